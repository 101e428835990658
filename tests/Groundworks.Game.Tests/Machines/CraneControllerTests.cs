/*
 * Tests a truck crane's boom, telescope, cable and tower, each moved by its own on-screen control,
 * and the sounds that go with them. PlayCrane builds the whole crane by hand on the level's
 * vehicle and must be called first, since the crane and anchor fields are empty until then. A test
 * then sets a lever or axis, steps the world and reads the pose from the transforms. Levers keep
 * their value between steps, so a movement goes on until the lever is put back or a limit is
 * reached.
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
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class CraneControllerTests : MissionTest
{
    /// <summary>
    /// Seconds in one step. It turns a speed per second into the travel of a single step, which is
    /// also how far a part may overshoot its stop.
    /// </summary>
    private const float Dt = 0.02f;
    private const string TowerAxis = "CraneHorizontal";
    private CraneController crane = null!;
    private Transform anchor = null!;

    /// <summary>
    /// The test level's crane with a tower, a boom pointing forward along its local x, two nested sections, a
    /// cable hanging 5 units from the boom head and a hook on its rope, operated by the player.
    /// </summary>
    private void PlayCrane(PlayerState regime = PlayerState.NonDrive, float[]? sectionStops = null)
    {
        Play(level => level.SetLevel(1, level.Mission(type: Game.Missions.MissionManager.MissionType.CraneAuto)));
        Steps.Step();
        var root = Level.Vehicles[VehicleType.CraneAuto].Transform;
        var world = Scene.World;
        Transform Child(string name, Transform parent, Vector3 at)
        {
            var child = world.CreateObject(name, parent).Transform;
            child.LocalPosition = at;
            return child;
        }
        var tower = Child("Tower", root, new Vector3(0, 2, 0));
        var boom = Child("Boom", tower, new Vector3(0, 1, 0));
        // This yaw points the boom's local x axis along the tower's forward axis, and turning
        // about local z then raises or lowers it.
        boom.LocalEulerAngles = new Vector3(0, 270, 0);
        var first = Child("Section 1", boom, new Vector3(4, 0, 0));
        var second = Child("Section 2", first, new Vector3(3, 0, 0));
        anchor = Child("Boom Head", second, new Vector3(2, 0, 0));
        var tross = Child("Cable", anchor, Vector3.Zero);
        // The cable's y scale is its length. A scale of 5, the hook 5 units below the head and a
        // rope length of 5 have to agree, or the rope would pull the hook or hang slack from the
        // start.
        tross.LocalScale = new Vector3(1, 5, 1);
        Child("Cable End", tross, new Vector3(0, -1, 0));
        var hook = Child("Hook", anchor, new Vector3(0, -5, 0));
        hook.SceneObject.AddComponent<Rigidbody>().Mass = 100;
        var rope = hook.SceneObject.AddComponent<RopeJoint>();
        rope.Top = tross;
        rope.Length = 5;
        crane = root.SceneObject.AddComponent<CraneController>();
        crane.tower = tower.SceneObject;
        crane.towerAxis = TowerAxis;
        crane.holeCrane = boom;
        crane.telescopicArms = [first, second];
        // The sections start at 4 and 3, so the default stops of 8 and 7 give each of them 4 units
        // of travel.
        crane.maxTelescopicLength = sectionStops ?? [8, 7];
        crane.trossAnchor = anchor;
        crane.tross = tross;
        crane.hook = hook;
        crane.rope = rope;
        crane.holeCraneControl = Lever("Boom Lever");
        crane.smallCraneControl = Lever("Telescope Lever");
        crane.hookCraneControl = Lever("Cable Lever");
        crane.towerControl = world.CreateObject("Tower Joystick").AddComponent<OnScreenJoystick>();
        crane.hydraulicSound = Sound("Hydraulic", SoundGenerator.Hydraulic());
        crane.winchSound = Sound("Winch", SoundGenerator.Winch());
        Managers.Player.ChangeDriveRegime(regime);
        // This step lets the crane take its starting values. The sections' positions become their
        // shortest lengths, [4, 3], which the telescope test relies on.
        Steps.Step();
    }

    private Slider Lever(string name)
    {
        var lever = Scene.World.CreateObject(name).AddComponent<Slider>();
        // A lever away from rest would move the crane during the setup steps.
        lever.Value = ManipulatorScrollbar.Rest;
        return lever;
    }

    private AudioSource Sound(string name, AudioClip clip)
    {
        var source = Scene.World.CreateObject(name).AddComponent<AudioSource>();
        // With this off, IsPlaying is true only after something has called Play, so the tests can
        // read it as the crane's doing.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = clip;
        return source;
    }

    private float BoomAngle
    {
        get
        {
            var z = crane.holeCrane!.LocalEulerAngles.Z;
            // Brings the angle from 0..360 to -180..180, so a boom one degree below level reads -1
            // and not 359.
            return z > 180 ? z - 360 : z;
        }
    }

    /// <summary>
    /// The yaw of 270 is written again because the three angles are set together; leaving it out
    /// would swing the boom round.
    /// </summary>
    private void SetBoom(float degrees) => crane.holeCrane!.LocalEulerAngles = new Vector3(0, 270, degrees);

    /// <summary>
    /// Direction is the lever's distance from its middle, doubled: 0.75 gives 0.5 and 0.25 gives
    /// -0.5. At 0.505 the push is too small to count. The bounds stop movement outwards only: at 70
    /// the boom cannot rise and at 0 it cannot sink, but from -1 it can still climb back.
    /// </summary>
    [Theory]
    [InlineData(70f, 1f, 0f)]
    [InlineData(69f, 1f, 1f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(30f, 0f, -1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(30f, 0.75f, 0.5f)]
    [InlineData(30f, 0.25f, -0.5f)]
    [InlineData(30f, 0.505f, 0f)]
    public void TheBoomMovesAsFarAsItsLeverIsPushedAndInsideItsBounds(float start, float lever, float direction)
    {
        PlayCrane();
        SetBoom(start);

        crane.holeCraneControl!.Value = lever;
        Steps.Step();

        Assert.Equal(start + direction * crane.speedOfLifting * Dt, BoomAngle, 3);
        Assert.Equal(direction != 0, crane.hydraulicSound!.IsPlaying);
    }

    [Fact]
    public void RaisingTheBoomLiftsItsHead()
    {
        PlayCrane();
        var before = anchor.Position.Y;
        crane.holeCraneControl!.Value = 1;

        // 150 steps are 3 seconds, which raise the boom to 30 degrees. The head is 4 + 3 + 2 = 9
        // units out, so it rises 9 x sin 30 = 4.5 units, just over the 4 asked for.
        Steps.Step(150);

        Assert.True(anchor.Position.Y > before + 4, $"the head rose from {before} to {anchor.Position.Y}");
        Assert.Equal(30f, BoomAngle, 1);
    }

    [Fact]
    public void EachSectionStopsAtItsOwnStopWhileTheOthersGoOn()
    {
        PlayCrane(sectionStops: [5, 9]);
        var (first, second) = (crane.telescopicArms[0], crane.telescopicArms[1]);
        Assert.Equal([4f, 3f], crane.minTelescopicLength);
        crane.smallCraneControl!.Value = 1;

        // The second section has moved 3 units by now, from 3 to about 6, while the first had only
        // 1 unit to go and stopped at 5. The ranges allow one step of overshoot.
        Steps.StepSeconds(0.3);
        Assert.InRange(first.LocalPosition.X, 5, 5 + crane.speedOfTelecsopic * Dt);
        Assert.InRange(second.LocalPosition.X, 6, 6.2);

        Steps.StepSeconds(1);
        Assert.InRange(second.LocalPosition.X, 9, 9 + crane.speedOfTelecsopic * Dt);
        // The lever is still pushed fully, but both sections are at their stops, so the sound
        // follows movement and not the lever.
        Assert.False(crane.hydraulicSound!.IsPlaying);

        crane.smallCraneControl.Value = 0;
        Steps.StepSeconds(1.5);
        Assert.InRange(first.LocalPosition.X, 4 - crane.speedOfTelecsopic * Dt, 4);
        Assert.InRange(second.LocalPosition.X, 3 - crane.speedOfTelecsopic * Dt, 3);
    }

    public static TheoryData<string, float, float, float, float> CableCases => new()
    {
        // Cable length, lever, seconds held, and the cable length expected after.
        { "pays out", 5f, 0f, 2f, 7f },
        { "stops paying out at the longest", 14.5f, 0f, 2f, 15f },
        { "hauls in", 5f, 1f, 2f, 3f },
        { "stops hauling in at the shortest", 1.5f, 1f, 2f, CraneController.ShortestCable },
        { "rests between the ends", 5f, 0.5f, 2f, 5f },
    };

    [Theory]
    [MemberData(nameof(CableCases))]
    public void TheCableRunsOneUnitASecondBetweenItsShortestAndFifteenUnitsAndSetsTheRope(string why, float length, float lever, float seconds, float expected)
    {
        PlayCrane();
        crane.tross!.LocalScale = new Vector3(1, length, 1);
        Steps.Step();

        crane.hookCraneControl!.Value = lever;
        Steps.StepSeconds(seconds);

        // Allows one step of travel past the expected length. The 14.5 case would reach 16.5 in
        // two seconds at one unit a second, and is held at 15.
        Assert.True(MathF.Abs(expected - crane.tross.LocalScale.Y) <= CraneController.CableSpeed * Dt + 1e-3f, $"{why}: {crane.tross.LocalScale.Y}");
        Assert.Equal(crane.tross.LocalScale.Y, crane.rope!.Length);
    }

    [Fact]
    public void TheWinchPaysOutNoSlackOnAHookThatRestsButHaulsIn()
    {
        PlayCrane();
        // Resting on a load a metre below the cable point, with five metres of cable out.
        var body = crane.hook!.GetComponent<Rigidbody>()!;
        // Neither gravity nor the rope can move a kinematic hook, so it stays put like one lying
        // on a load, with four of the five metres of cable slack.
        body.IsKinematic = true;
        crane.hook.Position = crane.trossAnchor!.Position - Vector3.UnitY;
        Steps.Step(2);

        crane.hookCraneControl!.Value = 0;
        Steps.StepSeconds(1);
        // Without the slack check, a second of paying out would have made the cable 6 long.
        Assert.Equal(5f, crane.tross!.LocalScale.Y);
        Assert.False(crane.winchSound!.IsPlaying);

        crane.hookCraneControl.Value = 1;
        Steps.StepSeconds(1);
        Assert.True(crane.tross.LocalScale.Y < 4.1f, $"the cable stayed at {crane.tross.LocalScale.Y}");
    }

    [Theory]
    [InlineData(true, 1f, 10f)]
    [InlineData(true, -0.5f, -5f)]
    [InlineData(false, 1f, 0f)]
    public void TheTowerTurnsInProportionToTheAxisWhileItsJoystickIsOn(bool joystickOn, float axis, float degreesPerSecond)
    {
        PlayCrane();
        crane.towerControl!.Enabled = joystickOn;
        var before = crane.tower!.Transform.EulerAngles.Y;
        // The axis is set even when the joystick is off, so the third case shows that the switch,
        // not a missing input, keeps the tower still.
        Scene.World.Input.SetAxis(TowerAxis, axis);

        Steps.Step(50);

        // Adding 180 before the wrap and taking it off afterwards gives a signed turn. A tower
        // that goes from 0 to 355 degrees gives 535, wrapped to 175, and so -5 instead of 355.
        var turned = EulerAngles.Wrap(crane.tower.Transform.EulerAngles.Y - before + 180) - 180;
        Assert.Equal(degreesPerSecond, turned, 1);
        Assert.Equal(joystickOn, crane.hydraulicSound!.IsPlaying);
    }

    [Fact]
    public void HoldingALeverKeepsOneSoundRunningAndLettingGoStopsIt()
    {
        PlayCrane();
        crane.holeCraneControl!.Value = 1;
        Steps.Step(10);
        var played = crane.hydraulicSound!.Time;
        Steps.Step(10);
        // A sound started again on each frame would also report that it is playing, but its time
        // would stay near the start. The growing time tells the two apart.
        Assert.True(crane.hydraulicSound.Time > played, "the sound went on, not restarted");

        crane.holeCraneControl.Value = ManipulatorScrollbar.Rest;
        Steps.Step();

        Assert.False(crane.hydraulicSound.IsPlaying);
        Assert.False(crane.currentHydraulicStatus);
    }

    [Fact]
    public void WhileDrivenNothingMovesAndTheSoundIsSilencedEveryFrame()
    {
        PlayCrane();
        crane.hookCraneControl!.Value = 0;
        Steps.Step(5);
        Assert.True(crane.currentHydraulicStatus);
        Assert.True(crane.winchSound!.IsPlaying);

        Managers.Player.ChangeDriveRegime(PlayerState.Drive);
        var length = crane.tross!.LocalScale.Y;
        crane.holeCraneControl!.Value = 1;
        // Started by hand after the switch to driving, to show that the crane keeps silencing the
        // sound during that regime and does not do so only at the change.
        crane.hydraulicSound!.Play();
        Steps.Step(20);

        Assert.Equal(length, crane.tross.LocalScale.Y);
        Assert.Equal(0f, BoomAngle, 3);
        Assert.False(crane.hydraulicSound.IsPlaying);
        Assert.False(crane.winchSound.IsPlaying);
        // The flag keeps the value it had before driving began, so during driving it does not tell
        // whether a sound is playing.
        Assert.True(crane.currentHydraulicStatus);
    }
}
