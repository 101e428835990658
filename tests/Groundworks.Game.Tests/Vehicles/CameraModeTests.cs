/*
 * Checks how the camera manager switches one camera between its ten views, numbered by
 * cameraChangeCount: 0 is the chase view, 1 orbit, 2 cockpit, 3 wheel, 4 fixed, and 5 to 9 are
 * markers on the vehicle, with left at 5 and top at 9. ChangeCamera moves on to the next view that
 * is enabled in enabledCams and can be shown, and wraps round to 0. CameraRig supplies the world,
 * the vehicle, the chase camera and the manager, and its Visits lists the view numbers passed
 * through. Besides the order, the tests check who holds the camera in each view: a marker as its
 * parent, or the chase, orbit or fixed script.
 */
using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class CameraModeTests
{
    /// <summary>
    /// Six changes give seven numbers, as the list begins with the starting view. Views 1 to 4 are
    /// passed over because the plain rig has nothing to show for them.
    /// </summary>
    [Fact]
    public void WithoutOrbitFixedCockpitOrWheelViewsTheChangesVisitTheChaseAndTheFiveMarkers() =>
        Assert.Equal("0 5 6 7 8 9 0", new CameraRig().Visits(6));

    [Fact]
    public void EveryViewIsVisitedInTurnWhenEveryOneCanBeShown()
    {
        var rig = new CameraRig(cockpit: true, wheel: true);
        // The fixed view needs both this object and the flag, the orbit view its flag, and the
        // cockpit and wheel views their markers from the rig.
        rig.World.CreateObject("Fixed Cameras").AddComponent<DrovanFixedCameraSystem>();
        rig.Manager.useOrbitCamera = true;
        rig.Manager.useFixedCamera = true;

        Assert.Equal("0 1 2 3 4 5 6 7 8 9 0", rig.Visits(10));
    }

    [Fact]
    public void TheOperatingViewIsTheLeftViewWhenNothingComesBeforeIt()
    {
        var rig = new CameraRig();
        rig.Manager.ChangeCamera();
        rig.Manager.ChangeCamera();

        // Two changes have led to view 6. Landing on 5 shows that the operating view is not simply
        // the next one, which would be 7.
        rig.Manager.NonDriveCamera();
        Assert.Equal(5, rig.Manager.cameraChangeCount);
        Assert.Same(rig.Manager.camLeft, rig.Camera.Transform.Parent);
    }

    /// <summary>
    /// No change stays at the chase view, three lead to the marker view 7, and six come round to
    /// the chase view again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void TheDefaultViewIsTheChaseViewFromAnyView(int changes)
    {
        var rig = new CameraRig();
        rig.Visits(changes);

        rig.Manager.DefaultCamera();

        Assert.Equal(0, rig.Manager.cameraChangeCount);
        Assert.True(rig.Chase.Enabled);
        // The chase view moves a free camera; one still hanging on a marker would be carried along
        // by the vehicle.
        Assert.Null(rig.Camera.Transform.Parent);
    }

    [Fact]
    public void WithOnlyTheChaseAndTopViewsEnabledTheChangesAlternate()
    {
        var rig = new CameraRig(cockpit: true, wheel: true);
        rig.Manager.useOrbitCamera = true;
        // The index is the view number, so only 0 and 9 are on. The orbit, cockpit and wheel views
        // could be shown here and are held back by this array alone.
        rig.Manager.enabledCams = [true, false, false, false, false, false, false, false, false, true];

        Assert.Equal("0 9 0 9 0", rig.Visits(4));
    }

    [Fact]
    public void TheTopViewCutsAwayARoofOverTheVehicleOnlyWhileOneIsThereAndTheChaseViewSeesAllAgain()
    {
        var rig = new CameraRig();
        var roof = rig.World.CreateObject("Roof");
        roof.Transform.Position = rig.Vehicle.Position + new Vector3(0, 4, 0);
        // Ten units wide and centred over the vehicle, the roof reaches 5 to each side, so the
        // move by 20 further down clears it.
        roof.AddComponent<BoxCollider>().Size = new Vector3(10, 0.3f, 10);
        rig.Manager.enabledCams = [true, false, false, false, false, false, false, false, false, true];
        rig.Manager.ChangeCamera();
        // Height of the top marker over the target, from which the expected near plane is worked
        // out.
        var above = rig.Manager.camFromTop!.Position.Y - rig.Manager.target!.Position.Y;

        Assert.Equal(9, rig.Manager.cameraChangeCount);
        // The near plane is pushed down to the clearance above the vehicle, which cuts the roof
        // away, but it never comes closer than the default.
        Assert.Equal(MathF.Max(DrovanCamManager.DefaultNearClip, above - DrovanCamManager.TopViewClearance), rig.Camera.NearClipPlane, 3);

        // Out from under the roof, a slab beside the vehicle is drawn whole, not cut open.
        rig.Vehicle.Position += new Vector3(20, 0, 0);
        // One frame is enough: the roof is looked for again while the top view lasts, not only
        // when it is chosen.
        rig.Runner.Step();
        Assert.Equal(DrovanCamManager.DefaultNearClip, rig.Camera.NearClipPlane);
        rig.Vehicle.Position -= new Vector3(20, 0, 0);
        rig.Runner.Step();
        Assert.Equal(MathF.Max(DrovanCamManager.DefaultNearClip, above - DrovanCamManager.TopViewClearance), rig.Camera.NearClipPlane, 3);

        // From 9 the change wraps round to the chase view, which must restore the default near
        // plane even though the roof is still there.
        rig.Manager.ChangeCamera();
        rig.Runner.Step();
        Assert.Equal(DrovanCamManager.DefaultNearClip, rig.Camera.NearClipPlane);
    }

    [Fact]
    public void WithEveryViewSwitchedOffAChangeGivesUpInsteadOfSpinning()
    {
        var rig = new CameraRig();
        // A search for the next enabled view would never end here, so the manager has to stop,
        // keep the chase camera running and warn.
        rig.Manager.enabledCams = new bool[DrovanCamManager.ModeCount];

        rig.Manager.ChangeCamera();

        Assert.True(rig.Chase.Enabled);
        Assert.True(rig.World.Log.Contains(LogLevel.Warning, "every camera view is switched off"));
    }

    [Fact]
    public void WhenOnlyViewsThatCannotBeShownAreEnabledAChangeGivesUpAfterOneRound()
    {
        var rig = new CameraRig();
        // Views 1 to 4 are enabled but have nothing to show in the plain rig. This case has a
        // warning of its own, apart from the one for no enabled view.
        rig.Manager.enabledCams = [false, true, true, true, true, false, false, false, false, false];

        rig.Manager.ChangeCamera();

        Assert.True(rig.World.Log.Contains(LogLevel.Warning, "no camera view can be shown"));
        Assert.Null(rig.Camera.Transform.Parent);
    }

    [Fact]
    public void AnAnchoredViewHangsTheCameraOnItsMarkerAndTheChaseViewTakesItBack()
    {
        var rig = new CameraRig();
        // A value set by hand, which the marker view has to replace with its own.
        rig.Camera.FieldOfView = 45;
        rig.Manager.ChangeCamera();

        var anchor = rig.Manager.camLeft!;
        Assert.Same(anchor, rig.Camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.LocalPosition);
        Assert.Equal(anchor.Position, rig.Camera.Transform.Position);
        Assert.Equal(DrovanCamManager.AnchoredFieldOfView, rig.Camera.FieldOfView);
        Assert.False(rig.Chase.Enabled);

        rig.Vehicle.Position += new Vector3(10, 0, 0);
        // No frame has run since the move: the camera comes along as a child of the marker, not
        // through a script.
        Assert.Equal(anchor.Position, rig.Camera.Transform.Position);

        rig.Manager.DefaultCamera();
        Assert.Null(rig.Camera.Transform.Parent);
        rig.Runner.StepSeconds(3);
        // Three seconds let the chase camera catch up to its distance of 10, measured on the
        // ground with the height left out.
        Assert.Equal(10, ((rig.Camera.Transform.Position - rig.Vehicle.Position) with { Y = 0 }).Length(), 1);
    }

    [Fact]
    public void TheOrbitAndFixedViewsTakeOverTheCameraAndHandItBack()
    {
        var rig = new CameraRig();
        var fixedCameras = rig.World.CreateObject("Fixed Cameras").AddComponent<DrovanFixedCameraSystem>();
        rig.World.CreateObject("Point", fixedCameras.Transform).Transform.Position = new Vector3(30, 8, 0);
        rig.Manager.useOrbitCamera = true;
        rig.Manager.useFixedCamera = true;

        rig.Manager.ChangeCamera();
        Assert.Equal(1, rig.Manager.cameraChangeCount);
        Assert.True(rig.Manager.orbitScript!.Enabled);
        Assert.Same(rig.Vehicle, rig.Manager.orbitScript.target);
        Assert.Equal(rig.Manager.dist, rig.Manager.orbitScript.distance);
        Assert.False(rig.Chase.Enabled);

        rig.Manager.ChangeCamera();
        // From 1 straight to 4, as the rig has neither a cockpit nor a wheel marker. The orbit
        // script must be off by then, or two scripts would move the camera.
        Assert.Equal(4, rig.Manager.cameraChangeCount);
        Assert.True(fixedCameras.IsTracking);
        Assert.False(rig.Manager.orbitScript.Enabled);
        // The fixed cameras place the camera during a frame, so its position is read only after a
        // step.
        rig.Runner.Step();
        Assert.Equal(new Vector3(30, 8, 0), rig.Camera.Transform.Position);

        rig.Manager.ChangeCamera();
        Assert.Equal(5, rig.Manager.cameraChangeCount);
        Assert.False(fixedCameras.IsTracking);
    }

    [Fact]
    public void AVehiclesOwnCameraSettingsReachTheChaseCamera()
    {
        var rig = new CameraRig();
        // Added when the rig is already set up, so it is the change of view that reads the
        // settings and hands them on to the chase camera.
        var settings = rig.Vehicle.SceneObject.AddComponent<CarCameraSettings>();
        settings.distance = 14;
        settings.height = 7;

        rig.Manager.ChangeCamera();

        Assert.Equal((14f, 7f), (rig.Manager.dist, rig.Manager.height));
        Assert.Equal((14f, 7f), (rig.Chase.distance, rig.Chase.height));
    }

    [Fact]
    public void CockpitAndWheelMarkersFoundOnAnEarlierVehicleStayInUse()
    {
        var rig = new CameraRig(cockpit: true);
        rig.Manager.ChangeCamera();
        var cockpit = rig.Manager.cockpitCamera;
        Assert.NotNull(cockpit);

        var next = rig.World.CreateObject("Next Vehicle").Transform;
        // The next vehicle has a left marker only. The cockpit marker found earlier is kept, while
        // the missing right one becomes null.
        rig.Marker<CameraLeft>(Vector3.Zero, next);
        rig.Chase.Init(next, 10, 5);
        rig.Manager.Init();
        rig.Manager.ChangeCamera();

        Assert.Same(next, rig.Manager.target);
        Assert.Same(cockpit, rig.Manager.cockpitCamera);
        // Again 2 after a single change: the new vehicle starts from view 0, as going on from 2
        // would have led to 5.
        Assert.Equal(2, rig.Manager.cameraChangeCount);
        Assert.Null(rig.Manager.camRight);
    }

    [Fact]
    public void TheChaseCamerasInitPointsTheManagerAtTheVehicleAndWithoutOneChangesDoNothing()
    {
        var rig = new CameraRig();
        var other = rig.World.CreateObject("Other").Transform;
        rig.Chase.Init(other, 10, 5);
        // The chase camera's Init alone sets the manager's target, before the manager's own Init
        // is called.
        Assert.Same(other, rig.Manager.target);

        rig.Chase.Init(null, 10, 5);
        rig.Manager.Init();
        rig.Manager.ChangeCamera();
        Assert.Equal(0, rig.Manager.cameraChangeCount);
        Assert.Null(rig.Camera.Transform.Parent);
    }

    [Fact]
    public void TheChangeCameraButtonChangesTheView()
    {
        var rig = new CameraRig();
        rig.World.Input.SetButton(DrovanCamManager.ChangeCameraButton, true);
        rig.Runner.Step();
        rig.Runner.Step();

        // The button stays down for both frames but counts as one press; a second change would
        // have led to view 6.
        Assert.Equal(5, rig.Manager.cameraChangeCount);
    }

    [Fact]
    public void InitAddsAnIdleOrbitCameraWhenThereIsNone()
    {
        var rig = new CameraRig();

        var orbit = rig.Manager.orbitScript;
        Assert.NotNull(orbit);
        Assert.Same(orbit, rig.Camera.GetComponent<DrovanOrbitCamera>());
        // The orbit script sits on the camera's own object and must stay off until its view is
        // chosen, or it would compete with the chase camera.
        Assert.False(orbit.Enabled);
        Assert.Same(rig.Chase, rig.Manager.carCamera);
    }
}
