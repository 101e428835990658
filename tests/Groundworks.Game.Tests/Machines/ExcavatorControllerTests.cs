/*
 * Runs the excavator built by ExcavatorRig frame by frame, both operated from the cab and driven
 * on its tracks, and checks joints, tower, body, track textures and sound. Each test calls
 * PlayExcavator first, which creates the rig before the level is set and leaves the machine in the
 * requested regime. Input then arrives through slider levers or named axes, and the outcome is
 * read from the rig's transforms, body and materials after a known number of steps.
 */
using System.Numerics;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Tests.Missions;
using static Groundworks.Game.Missions.MissionManager;
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class ExcavatorControllerTests : MissionTest
{
    private ExcavatorRig rig = null!;

    /// <summary>
    /// The mission starts in the Drive regime and SwitchRegime(0) toggles it, so one call puts the
    /// player in the cab and another puts them back at the tracks. The closing assertion guards
    /// that precondition for each test.
    /// </summary>
    private void PlayExcavator(bool operating = true)
    {
        Play(level =>
        {
            rig = new ExcavatorRig(level);
            level.SetLevel(1, level.Mission(type: MissionType.Excavator));
        });
        if (operating)
        {
            Level.Gui.SwitchRegime(0);
        }
        Steps.Step();
        Assert.Equal(operating ? PlayerState.NonDrive : PlayerState.Drive, Managers.Player.driveRegime);
    }

    /// <summary>
    /// One step at full lever is 0.2 degrees, and 0.75 is half a push, so 0.1. A boom at 30 or -30
    /// refuses to go further out but comes back freely. The sound follows actual movement: a lever
    /// pushed against a bound, or within the dead band at 0.505, stays silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.2f)]
    [InlineData(0f, 0f, -0.2f)]
    [InlineData(0f, 0.75f, 0.1f)]
    [InlineData(0f, 0.505f, 0f)]
    [InlineData(30f, 1f, 0f)]
    [InlineData(-30f, 0f, 0f)]
    [InlineData(30f, 0f, -0.2f)]
    [InlineData(-10f, 1f, 0.2f)]
    public void TheBoomMovesAsFarAsItsLeverIsPushedAndWithinItsBounds(float start, float lever, float moved)
    {
        PlayExcavator();
        rig.Boom.LocalEulerAngles = new Vector3(0, 0, start);
        rig.Controller.holeArmControls!.Value = lever;
        Steps.Step();

        Assert.Equal(start + moved, ExcavatorController.JointAngle(rig.Boom), 3);
        Assert.Equal(moved != 0, rig.Controller.playHydraulicSound);
        Assert.Equal(moved != 0, rig.Sound.IsPlaying);
    }

    [Fact]
    public void AJointAt350DegreesReadsMinus10AndMayOvershootABoundByOneStep()
    {
        PlayExcavator();
        rig.Bucket.LocalEulerAngles = new Vector3(0, 0, 350);
        // An angle of 350 is read as 350 - 360 = -10, which lets it be compared with bounds on
        // both sides of zero.
        Assert.Equal(-10, ExcavatorController.JointAngle(rig.Bucket), 3);

        rig.Controller.scoopControls!.Value = 1;
        rig.Bucket.LocalEulerAngles = new Vector3(0, 0, 29.5f);
        Steps.Step(3);
        Assert.Equal(30.5f, ExcavatorController.JointAngle(rig.Bucket), 3);
    }

    /// <summary>
    /// An axis rests at 0 and runs to either side, whereas a lever rests at 0.5; half an axis
    /// therefore gives the same 0.1 degrees as a lever at 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(-0.25f, -0.05f)]
    public void AGamepadAxisMovesTheBoomInProportion(float axis, float moved)
    {
        PlayExcavator();
        Scene.World.Input.SetAxis(ExcavatorRig.BoomAxis, axis);
        Steps.Step();
        Assert.Equal(moved, ExcavatorController.JointAngle(rig.Boom), 3);
    }

    [Fact]
    public void TheTowerTurnsAboutTheWorldVerticalEvenOnASlope()
    {
        PlayExcavator();
        rig.Root.Transform.EulerAngles = new Vector3(12, 0, 7);
        Scene.World.Input.SetAxis(ExcavatorRig.Turn, 1);
        Steps.Step(50);

        var euler = rig.Tower.EulerAngles;
        // An angle a hair under zero may be reported as 359.99, so the smaller of the angle and
        // its complement to 360 is compared.
        Assert.Equal(0, MathF.Min(euler.X, 360 - euler.X), 2);
        Assert.Equal(0, MathF.Min(euler.Z, 360 - euler.Z), 2);
        Assert.Equal(10, euler.Y, 1);
    }

    [Fact]
    public void OperatedTheMachineIsHeldStillOnceSlowAndDrivenItIsReleased()
    {
        PlayExcavator();
        Assert.True(rig.Body.IsKinematic);

        Level.Gui.SwitchRegime(0);
        Steps.Step();
        Assert.False(rig.Body.IsKinematic);
    }

    [Theory]
    [InlineData(0f, 0f, -0.5f, -0.5f)]
    [InlineData(0f, 1f, -0.5f - 3f, -0.5f + 3f)]
    [InlineData(0f, -1f, -0.5f + 3f, -0.5f - 3f)]
    public void DrivenTheTracksScrollWithTheSpeedAndAgainstEachOtherWhenTurning(float drive, float spin, float left, float right)
    {
        PlayExcavator(operating: false);
        Scene.World.Input.SetAxis(ExcavatorRig.Drive, drive);
        Scene.World.Input.SetAxis(ExcavatorRig.Spin, spin);
        // With the moving component off, nothing but the loop sets the forward speed. It is
        // written anew before each step so that it stays at 0.5 m/s, which over 50 steps scrolls
        // both tracks by -0.5; a full spin adds 3 to one and takes 3 from the other.
        rig.Moving.Enabled = false;
        var (left0, right0) = (rig.LeftTrack.MainTextureOffset, rig.RightTrack.MainTextureOffset);
        for (var i = 0; i < 50; i++)
        {
            rig.Body.Velocity = new Vector3(0, 0, 0.5f);
            Steps.Step();
        }

        Assert.Equal(left, rig.LeftTrack.MainTextureOffset.Y - left0.Y, 2);
        Assert.Equal(right, rig.RightTrack.MainTextureOffset.Y - right0.Y, 2);
        Assert.Equal(0, rig.LeftTrack.MainTextureOffset.X);
    }

    [Fact]
    public void TheSoundStopsWhenDrivenAndRestartsOnlyAfterTheArmRestedAndMovesAgain()
    {
        PlayExcavator();
        rig.Controller.holeArmControls!.Value = 1;
        Steps.Step();
        Assert.True(rig.Sound.IsPlaying);

        Level.Gui.SwitchRegime(0);
        Steps.Step();
        Assert.False(rig.Sound.IsPlaying);

        Level.Gui.SwitchRegime(0);
        rig.Controller.holeArmControls.Value = 1;
        // The boom has risen by a degree at most, far from its bound of 30, so the silence comes
        // from the missing rest and not from a stopped joint.
        Steps.Step(2);
        Assert.False(rig.Sound.IsPlaying);

        rig.Controller.holeArmControls.Value = 0.5f;
        Steps.Step();
        rig.Controller.holeArmControls.Value = 1;
        Steps.Step();
        Assert.True(rig.Sound.IsPlaying);
    }

    [Fact]
    public void DrivenTheMachineAcceleratesAlongItsForwardAxisAndTurnsOnTheSpot()
    {
        PlayExcavator(operating: false);
        // Gravity and drag are taken away so that they cannot mask the speed and spin gained in
        // just ten steps.
        rig.Body.UseGravity = false;
        rig.Body.Drag = 0;
        rig.Body.AngularDrag = 0;
        Scene.World.Input.SetAxis(ExcavatorRig.Drive, 1);
        Scene.World.Input.SetAxis(ExcavatorRig.Spin, 0.5f);
        Steps.Step(10);

        Assert.Equal(1f, rig.Moving.forwardRear);
        Assert.True(rig.Body.AngularVelocity.Y > 0, $"spins at {rig.Body.AngularVelocity}");
        Assert.True(rig.Body.Velocity.Length() > 0.5f, $"moves at {rig.Body.Velocity}");
    }
}
