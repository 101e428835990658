/*
 * Checks the chase, orbit and fixed cameras in a world without a window, stepped at 0.02 s a
 * frame. The constructor makes one camera and one bare car at the origin; each test adds a camera
 * component and whatever walls, roofs or bodies it needs, steps the runner and measures where the
 * camera stands and looks. Obstacles are boxes whose faces give the limits in the assertions.
 * xUnit makes a new instance for each test, so no scene carries over to the next.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving.Tests;

public sealed class CameraTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    private readonly Camera camera;
    private readonly SceneObject car;

    public CameraTests()
    {
        runner = new HeadlessRunner(world, 0.02f);
        camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        car = world.CreateObject("Car");
    }

    /// <summary>
    /// Degrees from +z towards +x, so (0, 0, 1) is 0 and (1, 0, 0) is 90, the same sense as the yaw
    /// the car is given.
    /// </summary>
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180 / MathF.PI;

    /// <summary>
    /// A dot product of 0.999 allows about 2.5 degrees between the view direction and the point.
    /// </summary>
    private static void LooksAt(Transform eye, Vector3 point) =>
        Assert.True(Vector3.Dot(eye.Forward, Vector3.Normalize(point - eye.Position)) > 0.999f, "the camera does not look at the point");

    [Fact]
    public void TheChaseCameraStartsBehindItsVehicleAndSwingsRoundAfterItWithALag()
    {
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        Transform? retargeted = null;
        // Subscribed before Init, because Init itself raises the event.
        chase.Retargeted += t => retargeted = t;
        chase.Init(car.Transform, 12, 6);

        Assert.Same(car.Transform, retargeted);
        Assert.Same(camera, chase.cam);
        // No step has run yet: Init alone puts the camera 12 m behind and 6 m up.
        Assert.Equal(new Vector3(0, 6, -12), camera.Transform.Position);
        Assert.True(camera.Transform.Forward.Z > 0.8f);

        // The car turns at once by 90 degrees. One step may bring the camera round by 30 at most,
        // while three seconds must bring it within 2 of the full turn.
        car.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));
        runner.Step();
        var early = Heading(car.Transform.Position - camera.Transform.Position);
        runner.StepSeconds(3);
        var late = Heading(car.Transform.Position - camera.Transform.Position);

        Assert.InRange(early, 0.5f, 30);
        Assert.InRange(late, 88, 90.01f);
        // The var pattern always matches and only names the offset; its height is dropped because
        // the 12 m is measured along the ground.
        Assert.Equal(12, (camera.Transform.Position - car.Transform.Position) with { Y = 0 } is var flat ? flat.Length() : 0, 2);
    }

    [Fact]
    public void TheChaseCameraPullsInBeforeAWallAndEasesBackOutOnceItIsGone()
    {
        var wall = world.CreateObject("Wall");
        // One metre thick, so it fills z -5.7 to -4.7, across the way to the 12 m the camera
        // wants.
        wall.Transform.Position = new Vector3(0, 3, -5.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 6, 1);
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        chase.Init(car.Transform, 12, 6);
        runner.Step();

        Assert.True(camera.Transform.Position.Z > -5.5f, $"the camera stands at z {camera.Transform.Position.Z:0.00}, in or behind the wall");
        LooksAt(camera.Transform, new Vector3(0, chase.lookAtHeight, 0));

        world.Destroy(wall);
        // Ten steps: the way is free again, yet the camera must still be over a metre short of its
        // full distance.
        runner.StepSeconds(0.2f);
        var easing = camera.Transform.Position.Z;
        Assert.True(easing > -11, "the camera jumped back out at once");
        runner.StepSeconds(5);
        Assert.Equal(-12f, camera.Transform.Position.Z, 1);
    }

    [Fact]
    public void ThePulledInCameraRisesButStaysUnderARoof()
    {
        var wall = world.CreateObject("Back Wall");
        // Its near face is at z -4 + 0.5 = -3.5, the limit checked below.
        wall.Transform.Position = new Vector3(0, 3, -4);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 6, 1);
        var roof = world.CreateObject("Roof");
        roof.Transform.Position = new Vector3(0, 4.2f, 0);
        roof.AddComponent<BoxCollider>().Size = new Vector3(30, 0.4f, 30);
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        chase.Init(car.Transform, 12, 6);
        runner.Step();

        var at = camera.Transform.Position;
        Assert.True(at.Z > -3.5f, $"the camera is in or behind the wall at z {at.Z:0.00}");
        // The roof's underside is at 4.2 - 0.2 = 4.0 m, and the camera keeps wallMargin below it;
        // 0.01 is rounding slack.
        Assert.InRange(at.Y, chase.lookAtHeight, 4.0f - chase.wallMargin + 0.01f);
    }

    [Fact]
    public void AFenceBehindTheVehicleLowerThanItsLinesOfSightDoesNotFillTheBottomOfThePicture()
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var fence = world.CreateObject("Fence");
        // The fence reaches 2.2 m. Even a line from the car's ground point to (0, 6, -13) crosses
        // z -5 at 6 * 5 / 13 = 2.3 m, so the line to the middle of the picture passes over it and
        // only the lower part of the view is blocked.
        fence.Transform.Position = new Vector3(0, 1.1f, -5);
        fence.AddComponent<BoxCollider>().Size = new Vector3(30, 2.2f, 0.08f);
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        chase.Init(car.Transform, 13, 6);
        runner.Step();

        Assert.True(camera.Transform.Position.Z > -4.5f, $"the camera stands at z {camera.Transform.Position.Z:0.00}, behind the fence");

        world.Destroy(fence);
        runner.StepSeconds(5);
        Assert.Equal(-13f, camera.Transform.Position.Z, 1);
    }

    [Fact]
    public void APostBesideTheLineOfSightStopsTheChaseCameraShortOfIt()
    {
        // Just off the straight line from the vehicle to where the camera would stand, so one ray along it misses.
        var post = world.CreateObject("Column");
        // The column covers x 0.2 to 0.8 and z -11.9 to -11.3, so the line at x 0 passes 0.2 m
        // beside it. The camera has to stop at least 0.1 m before its near face.
        post.Transform.Position = new Vector3(0.5f, 6, -11.6f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 12, 0.6f);
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        chase.Init(car.Transform, 12, 6);
        runner.Step();

        Assert.True(camera.Transform.Position.Z > -11.3f + 0.1f, $"the camera stands at z {camera.Transform.Position.Z:0.00}, in the column");
    }

    [Fact]
    public void PulledInUnderALowRoofTheChaseCameraStandsOutsideTheVehiclesOwnBody()
    {
        // A drum of a body, 8 m long and 3.4 m high, with a wall close behind it and a slab just over it.
        var drum = world.CreateObject("Drum", car.Transform);
        drum.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        drum.Transform.LocalScale = new Vector3(2.4f, 3, 8);
        // The drum gets a mesh but no collider, so a physics query cannot find it. It fills x -1.2
        // to 1.2, y 0.4 to 3.4 and z -4 to 4.
        drum.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Build(PrimitiveType.Cube);
        var wall = world.CreateObject("Back Wall");
        wall.Transform.Position = new Vector3(0, 3, -5.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 6, 1);
        var slab = world.CreateObject("Slab");
        slab.Transform.Position = new Vector3(0, 4.0f, 0);
        slab.AddComponent<BoxCollider>().Size = new Vector3(30, 0.35f, 30);
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        chase.Init(car.Transform, 12, 6);
        runner.StepSeconds(1);

        // The bounds are the drum's with 0.3 m added on each side. With the wall's face at z -4.7
        // and the slab's underside at 3.825 m, only narrow gaps are left behind and above the
        // body, and the camera must end up in free space.
        var at = camera.Transform.Position;
        // Nearer than the near clip to its skin counts as in it.
        var inside = MathF.Abs(at.X) < 1.5f && at.Y < 3.7f && MathF.Abs(at.Z) < 4.3f;
        Assert.False(inside, $"the camera stands inside the vehicle's body at {at}");
        Assert.True(at.Z > -4.7f && at.Y < 3.83f, $"the camera went into the wall or the slab at {at}");
    }

    [Fact]
    public void TheChaseCameraWidensItsViewWithSpeed()
    {
        var body = car.AddComponent<Rigidbody>();
        // Without gravity the body stays at rest for the first step, so the view is measured at
        // zero speed.
        body.UseGravity = false;
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        chase.Init(car.Transform, 10, 5);
        runner.Step();
        Assert.Equal(chase.minFieldOfView, camera.FieldOfView, 1);

        // At 30 m/s the view must be at its widest after a single step.
        body.Velocity = new Vector3(0, 0, 30);
        runner.Step();
        Assert.Equal(chase.maxFieldOfView, camera.FieldOfView, 1);
    }

    [Fact]
    public void WithoutAVehicleTheChaseCameraStaysPut()
    {
        var chase = camera.SceneObject.AddComponent<DrovanCarCamera>();
        camera.Transform.Position = new Vector3(1, 2, 3);
        chase.Init(null, 12, 6);
        runner.Step();

        Assert.Null(chase.playerCar);
        // Init with no car must not take over the 12 it was given: distance stays at 10.
        Assert.Equal(10, chase.distance);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
    }

    [Fact]
    public void TheOrbitCameraTurnsWithItsAxesAndZoomsWithinItsBounds()
    {
        var orbit = camera.SceneObject.AddComponent<DrovanOrbitCamera>();
        orbit.target = car.Transform;
        runner.Step();
        var centre = car.Transform.Position + new Vector3(0, orbit.lookAtHeight, 0);
        Assert.Equal(orbit.distance, (camera.Transform.Position - centre).Length(), 3);
        LooksAt(camera.Transform, centre);

        world.Input.SetAxis(orbit.horizontalAxis, 1);
        runner.Step(25);
        // An axis keeps its value until it is set again, so it is put back before the turn is
        // measured: 25 steps of 0.02 s are half a second, half of turnSpeed in degrees.
        world.Input.SetAxis(orbit.horizontalAxis, 0);
        Assert.Equal(25 * 0.02f * orbit.turnSpeed, orbit.Yaw, 1);

        world.Input.SetAxis(orbit.zoomAxis, 1);
        // Two seconds of zoom is more than enough to reach the limit, so the distance must stop
        // exactly at minDistance.
        runner.Step(100);
        Assert.Equal(orbit.minDistance, orbit.distance);
        Assert.Equal(orbit.minDistance, (camera.Transform.Position - centre).Length(), 3);
        LooksAt(camera.Transform, centre);
    }

    /// <summary>A machine worked under a shelter: the orbit view comes down under the roof rather than show the roof.</summary>
    [Fact]
    public void TheOrbitCameraPullsInUnderARoofAndEasesBackOutOnceItIsGone()
    {
        var roof = world.CreateObject("Roof");
        // The underside is at 6.2 - 0.2 = 6.0 m; the camera must stay at least 0.1 m below it.
        roof.Transform.Position = new Vector3(0, 6.2f, 0);
        roof.AddComponent<BoxCollider>().Size = new Vector3(40, 0.4f, 40);
        var orbit = camera.SceneObject.AddComponent<DrovanOrbitCamera>();
        orbit.target = car.Transform;
        camera.Transform.Position = new Vector3(0, 9, -10);
        // The component was added before the camera was moved. Switching it off and on makes it
        // take its starting angle from the new place.
        orbit.Enabled = false;
        orbit.Enabled = true;
        runner.Step();
        var centre = car.Transform.Position + new Vector3(0, orbit.lookAtHeight, 0);

        Assert.True(orbit.Pitch > 20, $"the orbit starts at {orbit.Pitch:0} degrees, not from where the camera was");
        Assert.InRange(camera.Transform.Position.Y, centre.Y, 5.9f);
        LooksAt(camera.Transform, centre);

        world.Destroy(roof);
        runner.StepSeconds(0.2f);
        // After 0.2 s the camera must still be more than a metre short, so it eases out here too.
        Assert.True((camera.Transform.Position - centre).Length() < orbit.distance - 1, "the camera jumped back out at once");
        runner.StepSeconds(5);
        Assert.Equal(orbit.distance, (camera.Transform.Position - centre).Length(), 1);
    }

    /// <summary>A tool's end and its work far apart: the view stands back until both show, and comes back in slowly, never losing one.</summary>
    [Fact]
    public void TheOrbitCameraStandsBackToFrameItsPointsAndComesBackInWithoutLosingThem()
    {
        // The points are 60 m apart, far too wide for the normal distance, and their middle is the
        // origin, where the car already stands.
        var framing = new TwoPoints { A = new Vector3(-30, 0, 0), B = new Vector3(30, 0, 0), Middle = car.Transform };
        var orbit = camera.SceneObject.AddComponent<DrovanOrbitCamera>();
        orbit.target = car.Transform;
        orbit.framing = framing;
        runner.Step();
        var far = (camera.Transform.Position - car.Transform.Position).Length();
        Assert.True(far > orbit.distance + 10, $"the view stands {far:0.0} m off");
        Assert.True(framing.InSight(camera));

        (framing.A, framing.B) = (new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        // Eight seconds of coming in, checked at every step, because a view that loses a point for
        // one frame would pass a check at the end only.
        for (var step = 0; step < 400; step++)
        {
            runner.Step();
            Assert.True(framing.InSight(camera), $"a point left the screen at step {step}");
        }
        // Precision 0 compares whole metres after rounding, so a small remainder of the easing is
        // allowed.
        Assert.Equal(orbit.distance, (camera.Transform.Position - car.Transform.Position).Length(), 0);
    }

    private sealed class TwoPoints : IOrbitFraming
    {
        public Vector3 A;
        public Vector3 B;
        public required Transform Middle;

        public void Frame(List<Vector3> points)
        {
            // Clearing first leaves just this call's two points, even if the caller passes the
            // same list again.
            points.Clear();
            points.Add(A);
            points.Add(B);
            // Keeps the orbit's target midway between the points; for both pairs used here that is
            // the origin.
            Middle.Position = (A + B) / 2;
        }

        public bool InSight(Camera camera) => new[] { A, B }.All(p =>
        {
            // Z must be positive because a point behind the camera can still project to a place
            // within the 1280 by 720 picture.
            var at = camera.WorldToScreenPoint(p);
            return at.Z > 0 && at.X > 0 && at.X < 1280 && at.Y > 0 && at.Y < 720;
        });
    }

    [Fact]
    public void TheFixedCamerasWatchFromTheNearestPointAndMoveOnlyWhenAnotherIsClearlyNearer()
    {
        var system = world.CreateObject("Fixed Cameras").AddComponent<DrovanFixedCameraSystem>();
        foreach (var x in new[] { 0f, 40f })
        {
            world.CreateObject($"Point {x}", system.Transform).Transform.Position = new Vector3(x, 6, 10);
        }
        var first = system.Transform.GetChild(0);
        var second = system.Transform.GetChild(1);
        system.StartTracking(camera, car.Transform);

        Assert.Same(first, system.CurrentPoint);
        Assert.Equal(first.Position, camera.Transform.Position);
        LooksAt(camera.Transform, car.Transform.Position + new Vector3(0, system.lookAtHeight, 0));
        var near = camera.FieldOfView;

        // The second point is already nearer, 21.4 m against 24.9 m, but not by enough to switch.
        // This margin keeps the view from flipping back and forth near the middle.
        car.Transform.Position = new Vector3(22, 0, 0);
        runner.Step();
        Assert.Same(first, system.CurrentPoint);
        Assert.True(camera.FieldOfView < near, "the view did not zoom in on the farther player");

        // Now it is 18.2 m against 28.5 m, which is clearly nearer, and the camera moves in one
        // step.
        car.Transform.Position = new Vector3(26, 0, 0);
        runner.Step();
        Assert.Same(second, system.CurrentPoint);
        Assert.Equal(second.Position, camera.Transform.Position);

        system.StopTracking();
        // Back at the origin the first point is nearest again, but a stopped system must leave the
        // camera where it was.
        car.Transform.Position = new Vector3(0, 0, 0);
        runner.Step();
        Assert.False(system.IsTracking);
        Assert.Equal(second.Position, camera.Transform.Position);
    }
}
