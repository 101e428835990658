/*
 * Checks PumpController on a concrete pump: bending boom sections, the turning turret, the hanging
 * hose, pouring, sound and the change between working and driving. PlayPump builds a PumpRig into
 * the level, fills the shared rig field and leaves the pump worked, so each test calls it first.
 * Levers and axes are read on the next step, while buttons and contacts arrive as Messenger
 * broadcasts and take effect at once. Expected angles are a speed in degrees a second times the
 * 0.02 s step.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class PumpControllerTests : MissionTest
{
    private const float Step = 0.02f;
    /// <summary>
    /// Replaced by PlayPump while the level is being built; null until then.
    /// </summary>
    private PumpRig rig = null!;

    private PumpController Pump => rig.Controller;

    /// <summary>A level whose one mission is the pump's, so it starts worked; each frame is one physics step.</summary>
    private void PlayPump(Action<TestLevel>? build = null)
    {
        Play(level =>
        {
            rig = new PumpRig(level.Vehicles[VehicleType.ConcretePump].SceneObject);
            level.SetLevel(1, level.Mission(type: MissionType.ConcretePump));
            build?.Invoke(level);
        });
        Steps.Step();
        // Guards the starting point: levers, turret and pouring work only in this regime, so a
        // level that began in Drive would make the tests below fail for the wrong reason.
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
    }

    private void Drive() => Managers.Player.ChangeDriveRegime(PlayerManager.PlayerState.Drive);

    [Theory]
    // lever, up allowed, down allowed, degrees moved in one step, sound
    [InlineData(1f, true, true, 20 * Step, true)]
    [InlineData(0f, true, true, -20 * Step, true)]
    [InlineData(1f, false, true, 0, true)]
    [InlineData(0f, true, false, 0, true)]
    [InlineData(0f, false, true, -20 * Step, true)]
    [InlineData(0.5f, true, true, 0, false)]
    [InlineData(0.75f, true, true, 10 * Step, true)]
    public void ASectionMovesAsFarAsItsLeverIsPushedAndInAnAllowedDirection(float lever, bool up, bool down, float moved, bool sound)
    {
        PlayPump();
        // Starts well inside the bounds, so that only the lever and the two direction flags decide
        // the movement.
        PumpRig.SetBend(rig.Second, 10);
        rig.Second.canMoveUp = up;
        rig.Second.canMoveDown = down;
        rig.Second.input!.Value = lever;

        Steps.Step();

        // The section's full speed is 20 degrees a second, 0.4 a step. A lever at 0.75 is halfway
        // from rest to its end and gives 0.2, so the bend goes from 10 to 10.2.
        Assert.Equal(10 + moved, PumpRig.Bend(rig.Second), 3);
        // The sound follows the lever and not the movement: a section pushed in a blocked
        // direction stays put and is still heard.
        Assert.Equal(sound, Pump.playHydraulicSound);
        Assert.Equal(sound, rig.Controller.hydraulicSound!.IsPlaying);
    }

    [Theory]
    // start bend, lever: a step that would leave the bounds (-90..90) is taken back in the same step
    [InlineData(89.8f, 1f)]
    [InlineData(-89.8f, 0f)]
    public void ASectionBentPastItsBoundIsPutBackInTheSameStepAndFallsSilent(float start, float lever)
    {
        PlayPump();
        PumpRig.SetBend(rig.Second, start);
        var before = rig.Second.arm!.LocalRotation;
        rig.Second.input!.Value = lever;

        Steps.Step();

        // One step is 0.4 degrees, so 89.8 would become 90.2 and leave the bounds. The section has
        // to end where it began, not clamped to 90.
        Assert.Equal(start, PumpRig.Bend(rig.Second), 3);
        // The bend is one angle and could hide a twist about another axis. A quaternion dot
        // product near 1 shows that the whole rotation was restored.
        Assert.True(Quaternion.Dot(before, rig.Second.arm.LocalRotation) > 0.999999f);
        Assert.False(Pump.playHydraulicSound);
    }

    [Fact]
    public void ASectionAtItsBoundSilencesATurretMoveOfTheSameStep()
    {
        PlayPump();
        PumpRig.SetBend(rig.First, 80);
        rig.First.input!.Value = 1;
        var yaw = rig.Tower.EulerAngles.Y;
        Scene.World.Input.SetAxis(Pump.turnAxis, 1);

        Steps.Step();

        // The turret does move, by 30 * 0.02 = 0.6 degrees, and would be heard on its own. The
        // section refused at its bound has the last word on the sound flag in that step.
        Assert.Equal(yaw + 30 * Step, rig.Tower.EulerAngles.Y, 3);
        Assert.False(Pump.playHydraulicSound);
    }

    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(-0.5f, -0.3f)]
    public void TheTurretTurnsItsWorldYawInProportionToTheAxis(float axis, float degreesPerStep)
    {
        PlayPump();
        var yaw = rig.Tower.EulerAngles.Y;
        Scene.World.Input.SetAxis(Pump.turnAxis, axis);

        Steps.Step(4);

        // Both sides are wrapped because the yaw may cross the end of the circle. Four steps at
        // full axis turn 4 * 0.6 = 2.4 degrees, and at -0.5 they turn 1.2 the other way.
        Assert.Equal(EulerAngles.Wrap(yaw + 4 * degreesPerStep), EulerAngles.Wrap(rig.Tower.EulerAngles.Y), 3);
        Assert.Equal(0, rig.Tower.EulerAngles.X, 3);
        Assert.True(Pump.playHydraulicSound);
    }

    [Fact]
    public void AContactBlocksOnlyTheDirectionTheLeverPushesAndTheSoundKeepsPlaying()
    {
        PlayPump();
        PumpRig.SetBend(rig.Second, 10);
        rig.Second.input!.Value = 1;
        Steps.Step();
        // The contact names no direction, so the pump takes the one its lever is pushing. The
        // lever must therefore still be at 1 when this is sent.
        Messenger<SceneObject?>.Broadcast(GameEvents.COLLISION_DETECTED, rig.Second.arm!.SceneObject, MessengerMode.DONT_REQUIRE_LISTENER);
        var blocked = PumpRig.Bend(rig.Second);

        Steps.Step(5);

        Assert.False(rig.Second.canMoveUp);
        Assert.True(rig.Second.canMoveDown);
        Assert.Equal(blocked, PumpRig.Bend(rig.Second), 3);
        Assert.True(rig.Controller.hydraulicSound!.IsPlaying);

        rig.Second.input.Value = 0;
        Steps.Step(5);
        // Moving away from the obstacle stays possible: five steps of 0.4 take the section 2
        // degrees back down.
        Assert.Equal(blocked - 5 * 20 * Step, PumpRig.Bend(rig.Second), 3);

        Messenger<SceneObject?>.Broadcast(GameEvents.COLLISION_FINISHED, rig.Second.arm.SceneObject, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.True(rig.Second.canMoveUp);
        Assert.True(rig.Second.canMoveDown);
    }

    [Fact]
    public void AContactWithTheLeverAtRestOrOnAnotherObjectBlocksNothing()
    {
        PlayPump();
        // With the lever at rest there is no direction to block. The two broadcasts after it name
        // an object that is not a boom section, and none at all, while a lever is pushed.
        Messenger<SceneObject?>.Broadcast(GameEvents.COLLISION_DETECTED, rig.First.arm!.SceneObject, MessengerMode.DONT_REQUIRE_LISTENER);
        rig.Second.input!.Value = 1;
        Messenger<SceneObject?>.Broadcast(GameEvents.COLLISION_DETECTED, rig.Hose.SceneObject, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger<SceneObject?>.Broadcast(GameEvents.COLLISION_DETECTED, null, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.All(Pump.armsInputs, arm => Assert.True(arm.canMoveUp && arm.canMoveDown));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-45f, -45f)]
    [InlineData(0f, 0f)]
    [InlineData(120f, 120f)]
    [InlineData(-150f, -150f)]
    public void TheBendIsSignedByWhetherTheSectionLeansWithTheParentsForwardDirection(float turn, float bend)
    {
        PlayPump();
        // Turns the machine away from the world axes, so a sign taken from a world direction
        // instead of the parent's would come out wrong.
        rig.Tower.EulerAngles = new Vector3(0, 70, 0);
        PumpRig.SetBend(rig.First, turn);

        // The cases beyond 90 matter because a sine alone would read 120 as 60, and an unsigned
        // angle would lose the minus of -150.
        Assert.Equal(bend, PumpRig.Bend(rig.First), 2);
    }

    [Fact]
    public void TheHoseHangsInWorldSpaceAndFoldsBackToItsFirstPose()
    {
        PlayPump();
        // Taken relative to the parent, so it stays a valid reference after the boom is bent
        // below.
        var folded = rig.Hose.LocalRotation;
        PumpRig.SetBend(rig.First, 40);

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        Steps.Step(10);
        Assert.True(Pump.hoseLiftDown);
        // The boom is tilted by 40 degrees, so a hose that merely kept a fixed local pose would
        // lean with it. Hanging means upright in world space, with the mouth about 2 m under the
        // joint.
        Assert.True(Vector3.Dot(rig.Hose.Up, Vector3.UnitY) > 0.999f);
        Assert.True(rig.HoseEnd.Position.Y < rig.Hose.Position.Y - 1.99f);

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        Steps.Step(10);
        Assert.False(Pump.hoseLiftDown);
        Assert.True(Quaternion.Dot(folded, rig.Hose.LocalRotation) > 0.9999f);
    }

    [Theory]
    // hose hanging, spraying, operated: the form below fills only with all three
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void OnlyASprayingHangingHoseOfAWorkedPumpPoursIntoTheFormBelow(bool hanging, bool spraying, bool worked, bool fills)
    {
        PlayPump();
        var form = ConcreteRig.Form(Scene.World, rig.Hose.Position - new Vector3(0, 5, 0));
        if (hanging)
        {
            // The button toggles, so a single broadcast lowers the hose from its folded start; a
            // second one would fold it again.
            Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        if (spraying)
        {
            Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        if (!worked)
        {
            Drive();
        }

        Steps.Step(60);

        // The spray object follows its button alone, even when nothing is poured because the hose
        // is folded or the pump is being driven.
        Assert.Equal(spraying, rig.Spray.ActiveSelf);
        Assert.Equal(fills, form.received > 0);
        Assert.Equal(fills, rig.Stream.Poured > 0);
    }

    [Fact]
    public void FoldedTheHoseMarksWhereItWillPourStraightUnderTheBoomTipAndPoursNothing()
    {
        PlayPump();
        // The form is set 0.5 m off to the side, so a landing point taken from the form's position
        // would differ from one straight under the hose joint.
        var form = ConcreteRig.Form(Scene.World, rig.Hose.Position - new Vector3(0.5f, 5, 0));
        Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);

        Steps.Step(5);

        Assert.False(Pump.hoseLiftDown);
        Assert.Same(form, rig.Stream.LandingForm);
        Assert.Equal(rig.Hose.Position.X, rig.Stream.Landing!.Value.X, 2);
        Assert.Equal(rig.Hose.Position.Z, rig.Stream.Landing.Value.Z, 2);
        Assert.Equal(0, rig.Stream.Poured);
    }

    [Fact]
    public void TheSprayButtonTogglesTheSprayInEitherRegime()
    {
        PlayPump();
        Drive();
        Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        // No step is needed: the button is handled during the broadcast itself.
        Assert.True(rig.Spray.ActiveSelf);
        Assert.True(Pump.concreteClicked);
        Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.False(rig.Spray.ActiveSelf);
        Assert.False(Pump.concreteClicked);
    }

    [Fact]
    public void AStillPumpTurnsKinematicWhileWorkedAndIsReleasedAndSilencedToDrive()
    {
        PlayPump();
        rig.First.input!.Value = 1;
        Steps.Step();
        Assert.True(rig.Body.IsKinematic);
        Assert.True(rig.Controller.hydraulicSound!.IsPlaying);

        Drive();
        Steps.Step();

        // The lever of the first section is still at 1, so only the change of regime can have
        // stopped the sound. The status is cleared too, so returning to work with a lever pushed
        // counts as a new start.
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Controller.hydraulicSound.IsPlaying);
        Assert.False(Pump.currentHydraulicStatus);
    }

    [Fact]
    public void DestroyedThePumpStopsListening()
    {
        PlayPump();
        Scene.World.Destroy(rig.Pump);
        Steps.Step();

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        // Messenger is static and outlives the scene. If the pump had left its listener
        // registered, this broadcast would still reach the destroyed controller and set the flag.
        Assert.False(Pump.hoseLiftDown);
    }

    [Fact]
    public void AHangingHoseStopsOnTheGroundSaysSoAndLiftsFreely()
    {
        PlayPump();
        var notices = new List<string>();
        Messenger<string>.AddListener(GameEvents.MACHINE_NOTICE, notices.Add);
        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, MessengerMode.DONT_REQUIRE_LISTENER);
        Steps.Step(10);
        var ground = Scene.World.CreateObject("Ground");
        // The ground is placed only after the hose has settled, since its height is measured from
        // the mouth. The box is 1 m high, so its top lies 0.5 above the centre, 1 m under the
        // mouth.
        ground.Transform.Position = rig.HoseEnd.Position - new Vector3(0, 1.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var surface = ground.Transform.Position.Y + 0.5f;

        rig.Second.input!.Value = 0;
        Steps.Step(60);

        var height = rig.HoseEnd.Position.Y - surface;
        Assert.InRange(height, PumpController.MouthClearance - 0.05f, PumpController.MouthClearance + 0.2f);
        Assert.Contains(PumpController.MouthDown, notices);
        // Sixty steps of 0.4 degrees would lower a straight section to -24, so a bend above -20
        // shows that the ground stopped it early.
        Assert.True(PumpRig.Bend(rig.Second) > -20);

        rig.Second.input.Value = 1;
        Steps.Step(30);
        Assert.True(rig.HoseEnd.Position.Y - surface > height + 0.5f);
        // The method group makes a new delegate, but delegates with the same target and method are
        // equal, so this removes the listener added above. Left in the static Messenger, it would
        // go on collecting notices from later tests.
        Messenger<string>.RemoveListener(GameEvents.MACHINE_NOTICE, notices.Add);
    }

    [Fact]
    public void FarOutTheTurretAndTheInnerSectionSlowToTheMouthSpeed()
    {
        PlayPump();
        Pump.mouthSpeed = 2;
        var yaw = rig.Tower.EulerAngles.Y;
        Scene.World.Input.SetAxis(Pump.turnAxis, 1);
        rig.First.input!.Value = 1;
        rig.Second.input!.Value = 1;

        Steps.Step();

        // The hose joint is 8 m out from the turret and the first section's pivot, 4 m from the second's.
        var farOut = 2f / (2 * PumpRig.SectionLength) * 180 / MathF.PI * Step;
        Assert.Equal(EulerAngles.Wrap(yaw + farOut), EulerAngles.Wrap(rig.Tower.EulerAngles.Y), 2);
        Assert.Equal(farOut, PumpRig.Bend(rig.First), 2);
        // At 4 m the same limit allows about 28.6 degrees a second, more than the section's own
        // 20, so the second section keeps its full speed.
        Assert.Equal(20 * Step, PumpRig.Bend(rig.Second), 2);
    }
}
