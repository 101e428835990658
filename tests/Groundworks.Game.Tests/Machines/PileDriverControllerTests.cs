/*
 * Checks PileDriverController one frame at a time: drill, carrier and cable travel, tower turning,
 * pressing, the hydraulic sound and the scrolling tracks. A test starts the level with
 * PlayPileDriver, moves parts of the shared Rig straight to a starting pose, sets levers or input
 * axes, steps, and reads the transforms back. Levers rest at 0.5, and the distance from there sets
 * direction and speed. Drill and carrier limit each other through a gap of 4, so several tests
 * first move the carrier out of the way.
 */
using System.Numerics;

namespace Groundworks.Game.Tests.Machines;

public sealed class PileDriverControllerTests : PileDriverTest
{
    /// <summary>
    /// Distance covered in one 0.02 s frame at the rig's speed of 3 for drill, carrier and cable:
    /// 0.06. A lever at 0.75 is halfway from rest to its end and gives half of it, 0.03.
    /// </summary>
    private const float Step = 3 * 0.02f;

    [Theory]
    // lever, start, expected move: up to the top bound, down to the bottom one, in proportion between the ends.
    [InlineData(1f, 150f, Step)]
    [InlineData(1f, 152f, 0f)]
    [InlineData(0f, 150f, -Step)]
    [InlineData(0f, 140f, 0f)]
    [InlineData(0.5f, 150f, 0f)]
    [InlineData(0.75f, 150f, Step / 2)]
    [InlineData(0.25f, 150f, -Step / 2)]
    public void TheDrillTravelsAsFarAsItsLeverIsPushedAndWithinItsBounds(float lever, float start, float move)
    {
        PlayPileDriver();
        // The drill must stay 4 below the carrier. At 158 the carrier would allow 154, so the
        // drill's own top bound of 152 is the one under test; at the initial 154 the drill could
        // not rise above 150.
        Rig.SetCarrier(158);
        Rig.SetDrill(start);
        Rig.Controller.drillControls!.Value = lever;
        Steps.Step();
        Assert.Equal(start + move, Rig.DrillY, 4);
    }

    [Theory]
    // lever, in zone, pressing before, pressing after: lowering presses inside the zone only, raising keeps it, holding clears it.
    [InlineData(0f, true, false, true)]
    [InlineData(0f, false, true, false)]
    [InlineData(1f, true, true, true)]
    [InlineData(1f, false, false, false)]
    [InlineData(1f, false, true, true)]
    [InlineData(0.5f, true, true, false)]
    public void TheDrillPressesTheGroundOnlyWhileLoweredInsideItsZone(float lever, bool inZone, bool before, bool after)
    {
        PlayPileDriver();
        Rig.SetCarrier(158);
        ZoneMessage(inZone ? PileDriverRig.ZoneKey : "None");
        // The flag is seeded by hand because raising leaves it as it was, so the result of a frame
        // depends on the state before it.
        Rig.Deformer.canDeform = before;
        Rig.Controller.drillControls!.Value = lever;
        Steps.Step();
        Assert.Equal(after, Rig.Deformer.canDeform);
    }

    [Fact]
    public void ADrillLoweredToItsBottomStopsPressing()
    {
        PlayPileDriver();
        ZoneMessage(PileDriverRig.ZoneKey);
        // 140 is the bottom bound, so the lever asks for a move that cannot happen. The flag has
        // to clear even though the drill is in its zone with the lever fully down.
        Rig.SetDrill(140);
        Rig.Deformer.canDeform = true;
        Rig.Controller.drillControls!.Value = 0;
        Steps.Step();
        Assert.False(Rig.Deformer.canDeform);
        Assert.Equal(140, Rig.DrillY);
    }

    [Fact]
    public void EnteringTheZoneWhileLoweringPressesFromTheNextFrameOn()
    {
        PlayPileDriver();
        Rig.Controller.drillControls!.Value = 0;
        Steps.Step();
        Assert.False(Rig.Deformer.canDeform);
        ZoneMessage("Another zone");
        Steps.Step();
        Assert.False(Rig.Deformer.canDeform);

        ZoneMessage(PileDriverRig.ZoneKey);
        // The message by itself does not switch pressing on; the controller acts on the new zone
        // in its next frame.
        Assert.False(Rig.Deformer.canDeform);
        Steps.Step();
        Assert.True(Rig.Deformer.canDeform);

        ZoneMessage("None");
        Steps.Step();
        Assert.False(Rig.Deformer.canDeform);
    }

    [Fact]
    public void WithTheDrillInTheGroundTheTowerCannotTurnAndTheButtonHearsOfItOnce()
    {
        PlayPileDriver();
        var input = Scene.World.Input;
        // The ground is at 145. Three frames of 0.06 take the drill from 145.02 to 144.84, and
        // three frames up later bring it back out to 145.02.
        Rig.SetDrill(145.02f);
        Rig.Controller.drillControls!.Value = 0;
        Steps.Step(3);
        Assert.True(Rig.Controller.drillUnderTerrain);
        Assert.Equal([true], UnderTerrainSent);

        Rig.Controller.drillControls.Value = 0.5f;
        var heading = Rig.Tower.EulerAngles.Y;
        input.SetAxis(PileDriverRig.TurnAxis, 1);
        Steps.Step(5);
        // The axis is held at full turn here, so an unchanged heading shows that the tower is
        // locked and not merely left without input. The list still holds one entry because the
        // button is told only when the state changes.
        Assert.Equal(heading, Rig.Tower.EulerAngles.Y);
        Assert.Equal([true], UnderTerrainSent);

        Rig.Controller.drillControls.Value = 1;
        Steps.Step(3);
        Assert.False(Rig.Controller.drillUnderTerrain);
        Assert.Equal([true, false], UnderTerrainSent);
        // The tower follows the axis again from the frame after the drill came up.
        Steps.Step();
        Assert.NotEqual(heading, Rig.Tower.EulerAngles.Y);
    }

    [Fact]
    public void TheTowerTurnsAboutTheVerticalAtItsSpeedInProportionToTheAxis()
    {
        PlayPileDriver();
        var heading = Rig.Tower.EulerAngles.Y;
        Scene.World.Input.SetAxis(PileDriverRig.TurnAxis, -0.5f);
        Steps.Step(50);
        // Half of 30 degrees a second for one second, the other way.
        Assert.Equal(heading - 15, Rig.Tower.EulerAngles.Y, 2);
        // Pitch and roll staying at zero show that the turn is a pure yaw.
        Assert.Equal(0, Rig.Tower.EulerAngles.X, 3);
        Assert.Equal(0, Rig.Tower.EulerAngles.Z, 3);
    }

    [Fact]
    public void RaisingTheCarrierLiftsTheDrillsUpperBoundByTheSameAmount()
    {
        PlayPileDriver();
        // Carrier at 154 over a drill at 150: the drill cannot rise at all.
        Rig.Controller.drillControls!.Value = 1;
        Steps.Step(10);
        Assert.Equal(150, Rig.DrillY, 4);

        // Ten frames of 0.06 raise the carrier by 0.6 to 154.6. The drill lever stays at 1 all the
        // while, so the drill follows as soon as it has room, and the 40 frames after that give it
        // time to settle.
        Rig.Controller.tubeControls!.Value = 1;
        Steps.Step(10);
        Rig.Controller.tubeControls.Value = 0.5f;
        Steps.Step(40);
        Assert.Equal(154.6f, Rig.CarrierY, 3);
        // Raising the carrier 0.6 lets the drill follow only that far, though its own bound is at 152.
        Assert.InRange(Rig.DrillY, 150.6f - 1e-3f, 150.6f + Step);
    }

    [Fact]
    public void LoweringTheCarrierIsStoppedByTheDrill()
    {
        PlayPileDriver();
        Rig.SetCarrier(156);
        Rig.Controller.tubeControls!.Value = 0;
        Steps.Step(60);
        // With the drill at 150 the carrier may come down to 154. The 2 m from 156 take about 34
        // frames, so 60 are enough to reach the stop, which may be passed by less than one frame's
        // step.
        Assert.InRange(Rig.CarrierY, 154 - Step, 154);

        // The drill going down leaves room for the carrier, down to its own bound.
        Rig.Controller.drillControls!.Value = 0;
        // The drill needs about 167 frames for its 10 m. At 140 it would let the carrier down to
        // 144, so the carrier's own bound of 146 is what stops it.
        Steps.Step(300);
        // Each may pass its bound by one frame's step.
        Assert.InRange(Rig.DrillY, 140 - Step, 140);
        Assert.InRange(Rig.CarrierY, 146 - Step, 146);
    }

    [Fact]
    public void TheDrillSpinsWithItsLeverAlsoAtATravelBound()
    {
        PlayPileDriver();
        Rig.SetDrill(140);
        Rig.Controller.drillControls!.Value = 0;
        Steps.Step();
        // 360 degrees a second is 7.2 a frame. Lowering turns the drill backwards to 352.8
        // although it cannot travel below 140, and two frames of raising turn it 14.4 forwards, to
        // 7.2.
        Assert.Equal(360 - 7.2f, Rig.Drill.LocalEulerAngles.Y, 2);
        Rig.Controller.drillControls.Value = 1;
        Steps.Step(2);
        Assert.Equal(7.2f, Rig.Drill.LocalEulerAngles.Y, 2);
    }

    [Theory]
    // hook distance, lever, expected change: hauling in stops at 7 below the anchor, paying out at the longest cable.
    [InlineData(8f, 1f, -Step)]
    [InlineData(7f, 1f, 0f)]
    [InlineData(6.5f, 1f, 0f)]
    [InlineData(8f, 0f, Step)]
    [InlineData(12f, 0f, 0f)]
    [InlineData(8f, 0.5f, 0f)]
    public void TheCableIsPaidOutAndHauledInWithinItsLimits(float distance, float lever, float change)
    {
        PlayPileDriver();
        Rig.SetCable(distance);
        Rig.Controller.hookCraneControl!.Value = lever;
        Steps.Step();
        // The visible cable and the rope joint hold the length separately and have to change
        // together, or the hook would hang away from the end of the drawn cable.
        Assert.Equal(distance + change, Rig.Cable.LocalScale.Y, 4);
        Assert.Equal(distance + change, Rig.Rope.Length, 4);
    }

    [Fact]
    public void AHookAboveItsAnchorCannotBeHauledIn()
    {
        PlayPileDriver();
        // The hook is 9 from the anchor but on the upper side. A plain distance would pass the
        // limit of 7 and allow hauling, so the check has to use the signed height difference.
        Rig.Hook.Position = Rig.Anchor.Position + new Vector3(0, 9, 0);
        Rig.Controller.hookCraneControl!.Value = 1;
        Steps.Step();
        Assert.Equal(8, Rig.Cable.LocalScale.Y);
    }

    [Fact]
    public void TheHydraulicSoundStartsAndStopsOnlyWhenMovingChanges()
    {
        PlayPileDriver();
        Assert.False(Rig.Sound.IsPlaying);
        Rig.Controller.tubeControls!.Value = 1;
        Steps.Step();
        Assert.True(Rig.Sound.IsPlaying);
        Assert.True(Rig.Controller.currentHydraulicStatus);

        // Something else stopped it: the controller does not start it again while it keeps moving.
        Rig.Sound.Stop();
        // The controller starts the sound when its moving status turns from false to true. The
        // status is still true here, so stopping the source from outside does not make it play
        // again.
        Steps.Step();
        Assert.False(Rig.Sound.IsPlaying);

        Rig.Controller.tubeControls.Value = 0.5f;
        Steps.Step();
        Assert.False(Rig.Controller.currentHydraulicStatus);
    }

    [Fact]
    public void OperatedTheMachineHoldsStillAndDrivenItIsFreeAndSilentButKeepsItsSoundStatus()
    {
        PlayPileDriver();
        var body = Rig.Controller.GetComponent<Engine.Physics.Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Rig.Controller.drillControls!.Value = 1;
        // Gives the drill room to rise. Under a carrier at 154 it would already be at its limit of
        // 150, and there would be no movement to sound.
        Rig.SetCarrier(158);
        Steps.Step();
        Assert.True(Rig.Sound.IsPlaying);

        Level.Gui.SwitchRegime(0);
        Steps.Step();
        Assert.False(body.IsKinematic);
        Assert.False(Rig.Sound.IsPlaying);
        Assert.True(Rig.Controller.currentHydraulicStatus);
        var drill = Rig.DrillY;
        Steps.Step(5);
        // The drill lever is still at 1, so a drill that stays put shows that levers are ignored
        // while driving.
        Assert.Equal(drill, Rig.DrillY);
    }

    [Theory]
    // drive axis, turn axis, body velocity along its forward; expected left and right track offsets after one frame.
    [InlineData(0f, 0f, 2f, -0.04f, -0.04f)]
    [InlineData(-1f, 0f, -2f, 0.04f, 0.04f)]
    [InlineData(0f, 1f, 0f, -0.06f, 0.06f)]
    [InlineData(0.5f, -1f, 0f, 0.06f, -0.06f)]
    public void DrivenTheTracksScrollWithTheTravelAndAgainstEachOtherWhenTurning(float drive, float turn, float speed, float left, float right)
    {
        PlayPileDriver(operated: false);
        var body = Rig.Controller.GetComponent<Engine.Physics.Rigidbody>()!;
        var input = Scene.World.Input;
        input.SetAxis(PileDriverRig.DriveAxis, drive);
        input.SetAxis(PileDriverRig.TracksTurnAxis, turn);
        body.Velocity = body.Transform.Forward * speed;
        // Clears any scroll from earlier frames, so the offsets read below are those of a single
        // frame.
        Rig.LeftTrack.MainTextureOffset = Vector2.Zero;
        Rig.RightTrack.MainTextureOffset = Vector2.Zero;
        Scene.World.Tick(0.02f);
        // A forward speed of 2 scrolls both tracks by -2 * 0.02 = -0.04. The travel part follows
        // the body's velocity and not the drive axis: with the axis at 0.5 and the body still,
        // only the 0.06 of turning remains.
        Assert.Equal(left, Rig.LeftTrack.MainTextureOffset.Y, 3);
        Assert.Equal(right, Rig.RightTrack.MainTextureOffset.Y, 3);
        Assert.Equal(0, Rig.LeftTrack.MainTextureOffset.X);
    }
}
