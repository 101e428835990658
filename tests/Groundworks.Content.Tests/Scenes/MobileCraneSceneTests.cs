/*
 * Plays the mobile crane's levels through the world's input, as keys would, and reads the results
 * off the crane, its HUD and the mission outcome. Most tests begin with Operate, which leaves the
 * crane in the operating regime; axis feeds are then set under the test itself as their owner and
 * stay on until removed. TubeHungSidewaysOnTheWheels builds the common start of the two overload
 * tests, and Hold drives one axis until a condition is met. Nothing moves between steps of the
 * runner, so values are read only after stepping.
 */
using Groundworks.Content.Autopilot;
using Groundworks.Content.Machines;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

public sealed class MobileCraneSceneTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private CraneController Crane => Managers.Player.player!.GetComponent<CraneController>()!;

    /// <summary>
    /// Brings the hinge's angle from 0 to 360 into a signed one, so a boom just below level reads
    /// 350 - 360 = -10 and differences between two readings do not jump at zero.
    /// </summary>
    private float BoomAngle => Crane.holeCrane!.LocalEulerAngles.Z is var z && z > 180 ? z - 360 : z;

    /// <summary>Level 2 started and switched to operating with the regime's key, as a player at the keyboard does.</summary>
    private void Operate()
    {
        scene.StartLevel(2);
        scene.Runner.Step(3);
        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
        // The button is held over two frames and then let go, so the switch counts as one press;
        // left down, it could not be pressed again later in a test.
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
        scene.Runner.Step(2);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
        scene.Runner.Step();
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
    }

    [Fact]
    public void OperatingShowsTheLeversTheStickAndTheirKeysAndSetsTheOutriggersDown()
    {
        Operate();
        var legs = Managers.Player.player!.GetComponent<Outriggers>()!;
        var stowed = legs.legs[0].LocalPosition;
        // The legs take time to travel, so their position is compared only after three seconds.
        scene.Runner.StepSeconds(3);

        foreach (var part in new[] { "Boom Lever", "Telescope Lever", "Cable Lever", "Tower Stick" })
        {
            Assert.True(scene.World.Find(part)!.ActiveInHierarchy, part);
        }
        Assert.True(System.Numerics.Vector3.Distance(stowed, legs.legs[0].LocalPosition) > 1.5f);
        var hints = scene.World.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.Content).ToList();
        Assert.Contains(hints, h => h.Contains("Q/E (right stick)  Turn") && h.Contains("W/S (left stick)  Boom") && h.Contains("R/F (right stick)  Cable"));
    }

    [Fact]
    public void TheOrbitViewFramesTheBoomHeadAndHookWhileOperatingAndCirclesTheCraneWhileDriving()
    {
        Operate();
        var orbit = scene.World.FindObjectOfType<DrovanOrbitCamera>()!;
        var camera = orbit.GetComponent<Engine.Rendering.Camera>()!;
        var focus = Managers.Player.player!.GetComponentInChildren<WorkViewFocus>()!;
        // A feed of -1 lengthens the cable, so the hook hangs well below the boom head and the
        // view has to take in both.
        scene.World.Input.SetAxisFeed(MobileCrane.Cable, this, -1);
        scene.Runner.StepSeconds(4);

        Assert.True(orbit.Enabled);
        Assert.Same(focus.Transform, orbit.target);
        Assert.Same(focus, orbit.framing);
        foreach (var part in new[] { Crane.trossAnchor!, Crane.hook! })
        {
            // The screen is 1280 by 720. Z must be above zero as well, since a point behind the
            // camera can still give X and Y within the screen.
            var at = camera.WorldToScreenPoint(part.Position);
            Assert.True(at.Z > 0 && at.X > 0 && at.X < 1280 && at.Y > 0 && at.Y < 720, $"{part.SceneObject.Name} shows at {at}");
        }

        // The feed is taken off before switching back, so the cable does not keep its input while
        // the crane is in the driving regime.
        scene.World.Input.RemoveAxisFeed(MobileCrane.Cable, this);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
        scene.Runner.Step(2);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
        scene.World.Input.SetButton(DrovanCamManager.ChangeCameraButton, true);
        scene.Runner.Step(2);
        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
        Assert.Same(Managers.Player.player!.Transform, orbit.target);
        Assert.Null(orbit.framing);
    }

    [Theory]
    [InlineData(MobileCrane.Boom, 1f)]
    [InlineData(MobileCrane.Cable, -1f)]
    [InlineData(MobileCrane.Telescope, 1f)]
    public void AKeyHeldWorksItsPartThroughTheLeverAndMakesTheHydraulicsSound(string axis, float direction)
    {
        Operate();
        var (boom, cable, reach) = (BoomAngle, Crane.tross!.LocalScale.Y, Crane.telescopicArms[0].LocalPosition.X);

        scene.World.Input.SetAxisFeed(axis, this, direction);
        scene.Runner.StepSeconds(1);

        // Each part has its own measure: the boom's angle in degrees, the cable's vertical scale
        // and the first telescopic arm's local X. The directions in the cases are chosen so that
        // each difference comes out positive.
        var moved = axis switch
        {
            MobileCrane.Boom => BoomAngle - boom,
            MobileCrane.Cable => Crane.tross.LocalScale.Y - cable,
            _ => Crane.telescopicArms[0].LocalPosition.X - reach,
        };
        Assert.True(moved > 0.5f, $"{axis} moved {moved}");
        Assert.True(Crane.hydraulicSound!.IsPlaying);
        // The winch is heard for the cable alone, the hydraulics for all three.
        Assert.Equal(axis == MobileCrane.Cable, Crane.winchSound!.IsPlaying);
    }

    [Fact]
    public void ABoomKeyHeldForAFifthOfASecondMovesTheBoomFromTheFirstFrameShowsOnItsLeverAndStopsWhenLetGo()
    {
        Operate();
        var lever = scene.World.Find("Boom Lever")!.GetComponent<Slider>()!;
        var start = BoomAngle;
        var axis = 0f;
        var firstMoved = -1;
        // The axis is raised frame by frame through KeyRamp, as a held key raises it, since a feed
        // set straight to 1 would skip the rise. firstMoved keeps the index of the first frame on
        // which the boom's angle grew.
        for (var frame = 0; frame * scene.Runner.FrameTime < 0.2f; frame++)
        {
            axis = KeyRamp.Step(axis, 1, scene.Runner.FrameTime);
            scene.World.Input.SetAxisFeed(MobileCrane.Boom, this, axis);
            scene.Runner.Step();
            if (firstMoved < 0 && BoomAngle > start)
            {
                firstMoved = frame;
            }
        }
        // Movement must show on the first or second frame; -1, left when the boom never moved,
        // fails here too.
        Assert.InRange(firstMoved, 0, 1);
        Assert.Equal(1f, lever.Value);
        // Full speed within the key's rise: at least 0.2 s less the ramp's half of it.
        Assert.True(BoomAngle - start > Crane.speedOfLifting * (0.2f - KeyRamp.RiseSeconds / 2) * 0.9f, $"moved {BoomAngle - start}");

        scene.World.Input.RemoveAxisFeed(MobileCrane.Boom, this);
        // One frame lets the released axis take effect; from then on ten more frames must leave
        // the angle unchanged to three decimals.
        scene.Runner.Step();
        var stopped = BoomAngle;
        scene.Runner.Step(10);
        Assert.Equal(stopped, BoomAngle, 3);
        Assert.Equal(ManipulatorScrollbar.Rest, lever.Value);
    }

    [Fact]
    public void TheFineModifierSlowsTheBoomToAQuarter()
    {
        Operate();
        var start = BoomAngle;
        scene.World.Input.SetAxisFeed(MobileCrane.Boom, this, 1);
        scene.Runner.StepSeconds(1);
        var full = BoomAngle - start;
        scene.World.Input.SetButton(FineControl.Button, true);
        // One frame passes before the new start is read, so the slowed second holds no full-speed
        // movement. Both spans last one second, so their ratio is the modifier's factor.
        scene.Runner.Step();
        start = BoomAngle;
        scene.Runner.StepSeconds(1);
        Assert.Equal(full * FineControl.Slowed, BoomAngle - start, 1);
    }

    [Fact]
    public void TheAutopilotSetsThreePlatesAndEverySlotTurnsSolid()
    {
        scene.StartLevel(19);
        scene.Runner.Step(2);
        // Collected before the autopilot starts, so the same three slots can be checked after the
        // win.
        var slots = scene.World.FindObjectsOfType<ItemDelivered>();
        Assert.Equal(3, slots.Count);
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();

        // StepUntil gives up after 18,000 frames, which fails the test instead of letting a stuck
        // autopilot run on for ever.
        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 300));

        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        // A collider that is no longer a trigger is a solid one, which is how a filled slot shows
        // here.
        Assert.All(slots, slot => Assert.False(slot.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Empty(scene.World.FindObjectsOfType<AttachCargo>());
    }
    /// <summary>
    /// The crane on its wheels alone (a crane without outriggers), the boom raised to 20 degrees and the upper structure
    /// turned to the side through their keys' axes, then a tube loaded to 3.5 t, past what tips the crane on its
    /// wheels at full reach, hung on the hook and left to settle.
    /// </summary>
    private (LoadChart Chart, LoadReadout Readout) TubeHungSidewaysOnTheWheels()
    {
        Operate();
        var crane = Managers.Player.player!;
        crane.GetComponent<Outriggers>()!.Enabled = false;
        Hold(MobileCrane.Boom, () => BoomAngle >= 20);
        // The opposite sign to the one that lengthens the cable: three seconds of it draw the hook
        // up before the tube is hung.
        scene.World.Input.SetAxisFeed(MobileCrane.Cable, this, 1);
        scene.Runner.StepSeconds(3);
        scene.World.Input.RemoveAxisFeed(MobileCrane.Cable, this);
        // The turn is measured from this heading as a signed difference, so passing zero does no
        // harm: from 10 to 280 degrees the plain difference is 270, the signed one -90, and its
        // size reaches the 90 asked for.
        var yaw = Crane.tower!.Transform.EulerAngles.Y;
        // Away from the truck, over the stack's side of the yard.
        Hold(MobileCrane.Turn, () => MathF.Abs(EulerAngles.Signed(Crane.tower.Transform.EulerAngles.Y - yaw)) >= 90, -1);
        var tube = scene.World.FindObjectsOfType<CargoSettings>(includeInactive: true).First(c => c.cargoType == CargoSettings.CargoType.Tube).SceneObject;
        // Set before the hook takes the tube, so the crane carries the heavier load from the first
        // frame.
        tube.GetComponent<Rigidbody>()!.Mass = Overload;
        Crane.hook!.GetComponent<HookController>()!.Grabb(tube);
        scene.Runner.StepSeconds(3);
        var chart = crane.GetComponent<LoadChart>()!;
        // Single also checks that exactly one readout is tied to this crane's chart.
        return (chart, scene.World.FindObjectsOfType<LoadReadout>().Single(r => r.chart == chart));
    }

    /// <summary>
    /// In kilograms, as the readout prints it; the slewing test hangs a tube whose mass is left
    /// alone and reads 1,200.
    /// </summary>
    private const float Overload = 3500;

    /// <summary>
    /// Feeds one axis until the condition holds, then removes the feed so the next movement starts
    /// with this axis at rest. A condition not met within 1,800 frames fails with the axis named.
    /// </summary>
    private void Hold(string axis, Func<bool> until, float direction = 1)
    {
        scene.World.Input.SetAxisFeed(axis, this, direction);
        Assert.True(scene.Runner.StepUntil(until, 60 * 30), $"{axis} never got there");
        scene.World.Input.RemoveAxisFeed(axis, this);
    }

    [Fact]
    public void OnItsWheelsTheCraneHoldsAHeavyLoadCloseInAndReadsItsShareOfTheRating()
    {
        var (chart, readout) = TubeHungSidewaysOnTheWheels();
        // Eight seconds more than the settling time, so that a slow tip would show before the
        // outcome is read.
        scene.Runner.StepSeconds(8);

        Assert.Equal(LevelOutcome.Playing, Managers.Missions.outcome);
        Assert.True(Managers.Player.player!.GetComponent<TippingWatch>()!.Lean < TippingWatch.LostAngle / 2);
        Assert.False(chart.OnOutriggers);
        Assert.Equal(Overload, chart.LoadMass);
        Assert.InRange(chart.Reach, 6, 8.5f);
        // The rating is worked out from the reach the crane really settled at, so the expected
        // texts hold anywhere in the range above.
        var rated = LoadChart.Rated(MobileCrane.ChartOnWheels, chart.Reach);
        Assert.Equal(rated, chart.RatedMass, 1);
        Assert.Equal($"Load 3,500 kg at {chart.Reach:0.0} m", readout.loadText!.Content);
        // The share is cut to a whole number and the rating rounded to tens: a rating of 4,286 kg
        // would give 81 % (from 81.66) of 4,290 kg.
        Assert.Equal($"{(int)(Overload / rated * 100)} % of rated {MathF.Round(rated / 10) * 10:#,0} kg", readout.ratingText!.Content);
        Assert.False(readout.warning!.ActiveSelf);
        Assert.False(readout.alarm!.IsPlaying);
    }

    [Fact]
    public void OnItsWheelsTheCraneTipsOverWithTheSameLoadAtFullReachAfterTheOverloadWarningAndTheLevelIsLost()
    {
        var (chart, readout) = TubeHungSidewaysOnTheWheels();
        var warned = false;
        scene.World.Input.SetAxisFeed(MobileCrane.Telescope, this, 1);
        // Runs until the level is decided, or for 900 frames at most. The panel, the alarm sound
        // and the text's colour must all show on the same frame, and once seen that is kept,
        // whatever they do by the time the crane is down.
        for (var frame = 0; frame < 60 * 15 && Managers.Missions.outcome == LevelOutcome.Playing; frame++)
        {
            scene.Runner.Step();
            warned |= readout.warning!.ActiveSelf && readout.alarm!.IsPlaying && readout.ratingText!.Color == readout.alarmColor;
        }

        // The same load stood at 6 to 8.5 m in the test above, so the reach is what makes the
        // difference.
        Assert.True(chart.Reach > 13, $"reach {chart.Reach}");
        Assert.True(warned, $"{readout.warning!.ActiveSelf} {readout.alarm!.IsPlaying} {readout.ratingText!.Content} {Managers.Missions.outcome}");
        Assert.Equal(LevelOutcome.Lost, Managers.Missions.outcome);
        Assert.True(Managers.Player.player!.GetComponent<TippingWatch>()!.Lean > TippingWatch.LostAngle);
        Assert.Contains(scene.World.FindObjectsOfType<Text>(), t => t.Content.Contains(TippingWatch.TippedReason));
    }

    [Fact]
    public void SlewingATubeAtElevenMetresBackAndForthThroughTheKeysNeitherTipsTheCraneNorLosesTheLevel()
    {
        Operate();
        var crane = Managers.Player.player!;
        // The outriggers stay enabled here, unlike in the two tests above, and get three seconds
        // to come down before the boom moves.
        scene.Runner.StepSeconds(3);
        Hold(MobileCrane.Boom, () => BoomAngle >= 35);
        var chart = crane.GetComponent<LoadChart>()!;
        // The boom is raised first and then extended until the chart itself reports the reach, so
        // the load hangs near 11 m whatever the arm lengths are.
        Hold(MobileCrane.Telescope, () => chart.Reach >= 10.8f);
        var tube = scene.World.FindObjectsOfType<CargoSettings>(includeInactive: true).First(c => c.cargoType == CargoSettings.CargoType.Tube).SceneObject;
        Crane.hook!.GetComponent<HookController>()!.Grabb(tube);
        scene.Runner.StepSeconds(3);
        Assert.Equal(1200, chart.LoadMass);
        var watch = crane.GetComponent<TippingWatch>()!;
        var steepest = 0f;
        // Full stick one way, then snapped the other, as a player chasing the truck does.
        foreach (var (direction, seconds) in new[] { (1f, 2f), (-1f, 1f), (1f, 0.5f), (-1f, 2f), (1f, 0.3f), (-1f, 0.3f), (1f, 1.5f) })
        {
            // The feed is overwritten without being removed in between, so the stick goes from one
            // full side to the other with no frame at rest.
            scene.World.Input.SetAxisFeed(MobileCrane.Turn, this, direction);
            for (var frame = 0; frame * scene.Runner.FrameTime < seconds; frame++)
            {
                scene.Runner.Step();
                // Taken on every frame, because the lean peaks as the load swings and may be small
                // again by the end.
                steepest = MathF.Max(steepest, watch.Lean);
            }
        }
        scene.World.Input.RemoveAxisFeed(MobileCrane.Turn, this);
        // The load goes on swinging after the stick is let go, so the outcome is read four seconds
        // later.
        scene.Runner.StepSeconds(4);

        Assert.InRange(chart.Reach, 10.3f, 11.5f);
        Assert.Equal(LevelOutcome.Playing, Managers.Missions.outcome);
        Assert.True(steepest < TippingWatch.LostAngle / 2, $"leaned {steepest} degrees");
    }
}
