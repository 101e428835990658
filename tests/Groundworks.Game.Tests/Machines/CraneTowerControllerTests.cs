/*
 * Builds a tower crane inside a test level and checks jib, trolley, cable, hook and motor sound
 * against distances worked out as speed times time. Each test starts with PlayCrane, which fills
 * the shared crane, lever and yaw fields; they are null or zero until then. A test then holds an
 * axis or sets a lever, steps a fixed number of frames and reads the scene back. At 0.02 s a
 * frame, 50 steps are one second, in which the trolley covers 2 m.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// A tower crane on the level's tower-crane vehicle: a jib 30 m up, a trolley 10 m out along the jib's z, a cable
/// 5 m long from the trolley point and a hook hanging on a rope of the cable's length. One physics step a frame.
/// </summary>
public sealed class CraneTowerControllerTests : MissionTest
{
    /// <summary>
    /// Seconds per frame assumed by the expected turns and clip times; it has to match the runner's
    /// frame time, or those expectations drift.
    /// </summary>
    private const float Step = 0.02f;
    private const float JibSpeed = 20f;
    private const float TrolleySpeed = 2f;
    private const float CableSpeed = 1.5f;

    private CraneTowerController crane = null!;
    private Slider trolleyLever = null!;
    private Slider cableLever = null!;
    private float startYaw;

    private Transform Jib => crane.tower!;
    private Transform Trolley => crane.hookBase.arm!;

    /// <summary>
    /// The default mission puts the player in this crane, already operated; with another type the
    /// crane still stands there while the player has a different machine. The adjust callback runs
    /// after the defaults are set and before the hook is placed, so a case may move the trolley or
    /// stretch the cable and the hook and rope follow.
    /// </summary>
    private void PlayCrane(MissionType mission = MissionType.CraneTower, Action<CraneTowerController>? adjust = null)
    {
        Play(level =>
        {
            var root = level.Vehicles[VehicleType.CraneTower].SceneObject;
            // The tower crane stands at the site in every level, whichever machine the player has.
            root.SetActive(true);
            crane = root.AddComponent<CraneTowerController>();
            var world = level.World;
            var jib = world.CreateObject("Jib", root.Transform).Transform;
            jib.LocalPosition = new Vector3(0, 30, 0);
            var trolley = world.CreateObject("Trolley", jib).Transform;
            trolley.LocalPosition = new Vector3(0, 0, 10);
            var anchor = world.CreateObject("Cable Point", trolley).Transform;
            var cable = world.CreateObject("Cable", trolley).Transform;
            // The cable's length is its local y scale, so 5 here means 5 m, and the tests read the
            // length back from LocalScale.Y.
            cable.LocalScale = new Vector3(1, 5, 1);
            trolleyLever = Lever(world, "Trolley Lever");
            cableLever = Lever(world, "Cable Lever");
            crane.tower = jib;
            crane.tross = cable;
            crane.trossAnchor = anchor;
            var hook = world.CreateObject("Hook", root.Transform).Transform;
            hook.Position = anchor.Position - new Vector3(0, 5, 0);
            hook.SceneObject.AddComponent<Rigidbody>().Mass = 100;
            crane.rope = hook.SceneObject.AddComponent<RopeJoint>();
            crane.rope.Top = anchor;
            crane.rope.Length = 5;
            crane.rope.Damping = 1;
            crane.hookModel = hook;
            // Starting at z = 10 between bounds of 3 and 12, the trolley has 2 m to run outwards
            // and 7 m inwards.
            crane.hookBase = new ArmInput { arm = trolley, input = trolleyLever, zMoveAxis = true, minLength = 3, maxLength = 12, speed = TrolleySpeed };
            crane.hook = new ArmInput { input = cableLever, minLength = 2, maxLength = 6, speed = CableSpeed };
            crane.speedTower = JibSpeed;
            var sound = world.CreateObject("Motor", root.Transform).AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.Loop = true;
            // One second of silence, 22050 samples at 22050 Hz, so the 0.6 s measured in the sound
            // test does not wrap round the loop.
            sound.Clip = AudioClip.FromSamples("Motor", new float[22050], 22050);
            crane.hydraulicSound = sound;
            adjust?.Invoke(crane);
            // The hook hangs still at the end of whatever cable the case starts with.
            hook.Position = anchor.Position - new Vector3(0, cable.LocalScale.Y, 0);
            // Rope and cable have to start equally long, otherwise the hook would drop or be
            // jerked up in the first steps.
            crane.rope.Length = cable.LocalScale.Y;
            level.SetLevel(1, level.Mission(type: mission));
        });
        // The hook is first hung in the second frame's physics step.
        Steps.Step(2);
        startYaw = Jib.EulerAngles.Y;
    }

    private static Slider Lever(World world, string name)
    {
        var slider = world.CreateObject(name).AddComponent<Slider>();
        // A lever has to start at rest because 0 is not standstill: it runs the trolley inwards
        // and pays the cable out at full speed.
        slider.Value = ManipulatorScrollbar.Rest;
        return slider;
    }

    /// <summary>
    /// The axis keeps this value until it is set again, so all later steps see the key as still
    /// held.
    /// </summary>
    private void Hold(string axis, float value) => Scene.World.Input.SetAxis(axis, value);

    /// <summary>
    /// Ten steps turn the jib 10 × 0.02 × 20 = 4 degrees. The axis stays at 1 after the switch, so
    /// the unchanged yaw in the second half comes from the regime alone.
    /// </summary>
    [Fact]
    public void TheTowerCraneStartsOperatedAndItsJibTurnsOnlyThen()
    {
        PlayCrane();
        Assert.Equal(PlayerState.NonDrive, Managers.Player.driveRegime);
        Hold(crane.horizontalAxis, 1);
        Steps.Step(10);
        var yaw = Jib.EulerAngles.Y;
        Assert.Equal(startYaw + 10 * Step * JibSpeed, yaw, 3);

        Level.Gui.SwitchRegime(0);
        Steps.Step(10);
        Assert.Equal(yaw, Jib.EulerAngles.Y, 3);
    }

    /// <summary>
    /// 100 steps are 2 s, so a full axis turns the jib 2 × 20 = 40 degrees and -0.5 turns it -20.
    /// The expected yaw is wrapped so that a turn below zero can be compared with the angle the
    /// transform reports.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(-0.5f, -20f)]
    [InlineData(0.25f, 10f)]
    [InlineData(0f, 0f)]
    public void TheJibTurnsInProportionToTheAxisKeepingItsTilt(float axis, float turnInTwoSeconds)
    {
        PlayCrane(adjust: c => c.tower!.LocalEulerAngles = new Vector3(2, 0, 1));
        Hold(crane.horizontalAxis, axis);
        Steps.Step(100);

        var euler = Jib.EulerAngles;
        Assert.Equal(EulerAngles.Wrap(startYaw + turnInTwoSeconds), euler.Y, 1);
        Assert.Equal(2, euler.X, 2);
        Assert.Equal(1, euler.Z, 2);
    }

    /// <summary>
    /// The regime here is the same NonDrive as when the tower crane itself is operated; just the
    /// mission's machine differs, so the regime alone must not let the keys through.
    /// </summary>
    [Fact]
    public void ThePermanentCraneIgnoresTheTurningKeysWhileAnotherMachineIsOperated()
    {
        PlayCrane(MissionType.CraneAuto);
        Level.Gui.SwitchRegime(0);
        Assert.Equal(PlayerState.NonDrive, Managers.Player.driveRegime);
        Hold(crane.horizontalAxis, 1);
        Steps.Step(10);

        Assert.Equal(0, Jib.EulerAngles.Y, 3);
        Assert.False(crane.hydraulicSound!.IsPlaying);
    }

    /// <summary>Start z, travel flags (x, y, z), lever, and the trolley's local position after one second.</summary>
    public static TheoryData<float, bool, bool, bool, float, Vector3> TrolleyCases => new()
    {
        // Out and in within the bounds, at the trolley's speed.
        { 10, false, false, true, 1f, new Vector3(0, 0, 12) },
        { 10, false, false, true, 0f, new Vector3(0, 0, 8) },
        // Near an end stop: the step that crosses it is the last.
        { 11.9f, false, false, true, 1f, new Vector3(0, 0, 12.02f) },
        { 3.05f, false, false, true, 0f, new Vector3(0, 0, 2.97f) },
        // Behind the track's zero the travel reads negative: outward works, inward never.
        { -2, false, false, true, 1f, new Vector3(0, 0, 0) },
        { -2, false, false, true, 0f, new Vector3(0, 0, -2) },
        // Two flags: a diagonal, about 1.41 times as fast.
        { 4, true, false, true, 1f, new Vector3(2, 0, 6) },
        // No flag: no travel; a lever pushed half way: half the speed.
        { 10, false, false, false, 1f, new Vector3(0, 0, 10) },
        { 10, false, false, true, 0.75f, new Vector3(0, 0, 11) },
        { 10, false, false, true, 0.5f, new Vector3(0, 0, 10) },
    };

    /// <summary>
    /// A full lever moves the trolley 0.04 m a step: 11.9 goes through 11.94 and 11.98 to 12.02 and
    /// stops there, past the bound rather than clamped to it, and 3.05 likewise ends at 2.97. A
    /// lever of 0.75 is halfway between rest at 0.5 and full, hence 1 m instead of 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrolleyCases))]
    public void TheTrolleyRunsAlongItsAxesWithinItsBounds(float startZ, bool x, bool y, bool z, float lever, Vector3 after)
    {
        PlayCrane(adjust: c =>
        {
            c.hookBase.arm!.LocalPosition = new Vector3(0, 0, startZ);
            (c.hookBase.xMoveAxis, c.hookBase.yMoveAxis, c.hookBase.zMoveAxis) = (x, y, z);
            if (startZ < 0)
            {
                // With the usual minimum of 3, an unsigned distance of 2 would also block inward
                // travel. A minimum of 0 makes the case depend on the reading being negative.
                c.hookBase.minLength = 0;
            }
        });
        trolleyLever.Value = lever;
        Steps.Step(50);

        var position = Trolley.LocalPosition;
        Assert.Equal(after.X, position.X, 2);
        Assert.Equal(after.Y, position.Y, 2);
        Assert.Equal(after.Z, position.Z, 2);
        // In the 0.75 case the trolley is still travelling at this point, so trolley travel itself
        // is silent, unlike the jib and the cable.
        Assert.False(crane.hydraulicSound!.IsPlaying);
    }

    [Fact]
    public void TwoTravelFlagsMoveTheTrolleyAboutOnePointFourOneTimesAsFast()
    {
        PlayCrane(adjust: c => c.hookBase.xMoveAxis = true);
        var before = Trolley.Position;
        trolleyLever.Value = 1;
        Steps.Step(25);

        // The trolley goes from (0, 0, 10) to (1, 0, 11), about 11.05 m out and inside the bound
        // of 12, so no end stop shortens the 1.41 m.
        Assert.Equal(MathF.Sqrt(2) * TrolleySpeed * 0.5f, Vector3.Distance(before, Trolley.Position), 3);
    }

    /// <summary>Cable length to start with, lever, and the cable length after two seconds (its bounds are 2 and 6).</summary>
    [Theory]
    [InlineData(5f, 0f, 6f)]
    [InlineData(5f, 1f, 2f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(5f, 0.5f, 5f)]
    [InlineData(5f, 0.505f, 5f)]
    [InlineData(3f, 0.25f, 4.5f)]
    public void TheCablePaysOutAndHaulsInWithinItsBoundsAndTheHookHangsOnIt(float length, float lever, float after)
    {
        PlayCrane(adjust: c => c.tross!.LocalScale = new Vector3(1, length, 1));
        cableLever.Value = lever;
        // A full lever changes the cable by 0.03 m a step. Paying out from 5 m it reaches 5.99
        // after 33 steps and 6.02 with one more, so the expected 6 needs it to stop exactly on its
        // bound. Without a dead band, 0.505 would haul in 0.03 m here, which two decimals would
        // show.
        Steps.Step(100);
        cableLever.Value = ManipulatorScrollbar.Rest;
        // Half a second at rest lets the hook settle on the rope before its distance is measured.
        Steps.Step(25);

        Assert.Equal(after, crane.tross!.LocalScale.Y, 2);
        Assert.Equal(after, crane.rope!.Length, 2);
        Assert.Equal(after, crane.SignedHookDistance, 1);
    }

    [Fact]
    public void AHookAboveTheTrolleyPointCannotBeHauledIn()
    {
        PlayCrane();
        // Kinematic, the hook stays where it is put; gravity would pull a dynamic one back under
        // the trolley point.
        crane.hookModel!.GetComponent<Rigidbody>()!.IsKinematic = true;
        crane.hookModel.Position = crane.trossAnchor!.Position + Vector3.UnitY;
        Steps.Step();
        Assert.True(crane.SignedHookDistance < 0);
        cableLever.Value = 1;
        Steps.Step(20);

        // Were hauling in allowed, 20 steps would have taken 0.6 m off the 5 m cable.
        Assert.Equal(5, crane.tross!.LocalScale.Y, 4);
    }

    [Fact]
    public void TheHookHangsOnItsRopeUnderTheTrolleyWhateverTheRegime()
    {
        PlayCrane(MissionType.Truck);
        Assert.Equal(PlayerState.Drive, Managers.Player.driveRegime);
        Steps.Step(50);

        // The jib's height of 30 less 5 m of rope gives 25, and the trolley's z gives 10.
        var expected = crane.Transform.Position + new Vector3(0, 25, 10);
        Assert.True(Vector3.Distance(expected, crane.hookModel!.Position) < 0.05f, $"the hook hangs at {crane.hookModel.Position}");
    }

    [Fact]
    public void HoldingTheJibKeepsOneContinuousSoundThatStopsTheFrameAfterRelease()
    {
        PlayCrane();
        var sound = crane.hydraulicSound!;
        Hold(crane.horizontalAxis, 1);
        Steps.Step();
        Assert.True(sound.IsPlaying);
        Assert.True(crane.currentHydraulicStatus);

        Steps.Step(30);
        Assert.True(sound.IsPlaying);
        // Never restarted: the clip has played on for every frame held.
        Assert.Equal(30 * Step, sound.Time, 2);

        Hold(crane.horizontalAxis, 0);
        Steps.Step();
        Assert.False(sound.IsPlaying);
        Assert.False(crane.currentHydraulicStatus);
    }

    [Fact]
    public void TheCableSoundsTooAndLeavingTheCabSilencesTheMachineButKeepsItsStatus()
    {
        PlayCrane();
        var sound = crane.hydraulicSound!;
        cableLever.Value = 0;
        Steps.Step(2);
        Assert.True(sound.IsPlaying);

        Level.Gui.SwitchRegime(0);
        Steps.Step();
        Assert.False(sound.IsPlaying);
        // The status still reads as moving after the cab is left, so it cannot tell whether the
        // sound plays.
        Assert.True(crane.currentHydraulicStatus);
        Assert.False(crane.playHydraulicSound);
    }
}
