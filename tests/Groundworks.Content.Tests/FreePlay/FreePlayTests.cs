/*
 * Checks the free-play site as a whole: its layout, switching between machines, resetting it, and
 * a demonstration in which the excavator loads the truck. Each test loads the scene through Start,
 * acts through input, the interface or the switcher, and steps the runner so that the effect shows
 * before it is read. Results come from two places: the objects in the world, and the shared
 * Managers, which hold the current player, regime, mission and outcome. A reset loads the scene
 * again, so objects fetched earlier belong to the old site and must be looked up anew.
 */
using System.Numerics;
using Groundworks.Content.FreePlay;
using Groundworks.Content.Machines;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Driving;
using Groundworks.Content.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.FreePlay;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Content.Tests.FreePlay;

public sealed class FreePlayTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Registers the scene before loading it by name, then steps three times so the site is set up
    /// when the switcher is fetched. A null demonstration gives plain free play, in which no
    /// mission is set.
    /// </summary>
    private MachineSwitcher Start(string? demonstration = null)
    {
        FreePlayScene.Register(scene.World, scene.Context, demonstration);
        scene.World.Scenes.LoadNow(SceneNames.FreePlay);
        scene.Runner.Step(3);
        return scene.World.FindObjectOfType<MachineSwitcher>()!;
    }

    /// <summary>
    /// Holds the button for two steps, then steps once more with it up, so that a later press of
    /// the same button counts as a new one.
    /// </summary>
    private void Press(string button)
    {
        scene.World.Input.SetButton(button, true);
        scene.Runner.Step(2);
        scene.World.Input.SetButton(button, false);
        scene.Runner.Step();
    }

    /// <summary>
    /// Single throws when a kind is missing or present twice, so this relies on one machine of each
    /// kind.
    /// </summary>
    private Vehicle Machine(MachineSwitcher switcher, VehicleType type) => switcher.machines.Single(m => m.GetVehicleType == type);

    [Fact]
    public void TheSiteHoldsAllSevenMachinesParkedAndReadyWithItsStacksFormsDigAreaAndPiles()
    {
        var switcher = Start();

        // The order is checked as well as the kinds: other tests take the first machine to be the
        // excavator, and the player starts in it.
        Assert.Equal(
            [VehicleType.Excavator, VehicleType.Truck, VehicleType.ConcreteMixer, VehicleType.ConcretePump, VehicleType.PileDriver, VehicleType.CraneAuto, VehicleType.CraneTower],
            switcher.machines.Select(m => m.GetVehicleType));
        Assert.All(switcher.machines, m => Assert.True(m.SceneObject.ActiveInHierarchy, m.SceneObject.Name));
        Assert.Equal(switcher.machines[0].SceneObject, Managers.Player.player);
        Assert.Null(Managers.Missions.thisMission);
        // Parked: every other machine stands on its brakes with its engine quiet.
        foreach (var parked in switcher.machines.Skip(1))
        {
            // The pattern also lets through a machine that has no DrivingController, as it cannot
            // be under driving control.
            Assert.False(parked.GetComponent<DrivingController>() is { canControl: true }, parked.SceneObject.Name);
            // A machine without the audio object counts as quiet, because the missing child falls
            // back to false.
            Assert.False(parked.Transform.Find(AudioSourcesName)?.SceneObject.ActiveSelf ?? false, parked.SceneObject.Name);
        }
        // The tower crane is left out; the others stand in one row, within 6 m of each other along
        // Z.
        Assert.All(switcher.machines.Where(m => m.GetVehicleType is not VehicleType.CraneTower), m => Assert.InRange(m.Transform.Position.Z, 170, 176));
        Assert.NotNull(Machine(switcher, VehicleType.Truck).GetComponent<EarthHeap>());
        foreach (var prop in new[] { "Plate Stack", "Beam Stack", "Tube Stack", "Plate Slots", "Beam Slots", "Dig Zone", "Form 1", "Form 2", "Form West", "Pile 1", "Pile 2", "Pile 3", "Tube 1" })
        {
            Assert.True(scene.World.Find(prop) is { ActiveInHierarchy: true }, prop);
        }
        Assert.Equal(2, scene.World.FindObjectsOfType<DigArea>().Count);
        Assert.Equal(3, scene.World.FindObjectsOfType<Concrete>().Count);
    }

    [Fact]
    public void ThePausePanelsResetSiteLoadsTheSiteAgain()
    {
        var switcher = Start();
        Press(InterfaceButtons.Pause);
        var reset = scene.World.Find("RESTART")!;
        Assert.Equal(FreePlayInterfaceBuilder.ResetSiteCaption, reset.GetComponentInChildren<Engine.UI.Text>()!.Content);

        scene.Click("RESTART");
        scene.Runner.Step(3);

        Assert.Equal(SceneNames.FreePlay, scene.World.Scenes.ActiveScene);
        // The scene's name is the same before and after, so only a different switcher proves that
        // the site was loaded again.
        Assert.NotSame(switcher, scene.World.FindObjectOfType<MachineSwitcher>());
        // The reset was asked for from the pause panel, yet the new site must run at normal speed.
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }

    [Fact]
    public void TheSwitchKeyTakesOverTheNearestMachineAndTheOneLeftBehindKeepsItsPoseItsHookAndItsRegime()
    {
        var switcher = Start();
        var excavator = switcher.machines[0];
        Press(InterfaceButtons.SwitchRegime);
        Assert.Equal(PlayerState.NonDrive, Managers.Player.driveRegime);
        var input = scene.World.Input;
        var bucket = excavator.GetComponentInChildren<ScoopController>()!.scoopTransform!;
        var lowered = bucket.Position;
        // This feed stays on through the switch to the truck, so that a boom still listening to it
        // would give itself away.
        input.SetAxisFeed(ExcavatorInputs.Boom, this, 1);
        scene.Runner.Step(40);
        var raised = bucket.Position;
        Assert.True(raised.Y > lowered.Y + 0.3f, $"the boom raised the bucket {raised.Y - lowered.Y} m");

        Press(FreePlayInputs.SwitchMachine);
        Assert.Equal(VehicleType.Truck, switcher.Current!.GetVehicleType);
        Assert.Equal(PlayerState.Drive, Managers.Player.driveRegime);
        // The boom's key is still held: only the player's machine listens to it. The machine left behind only settles on its tracks.
        scene.Runner.Step(60);
        // The allowance for settling is well under the rise of more than 0.3 m that the same key
        // gave in 40 steps.
        Assert.True(Vector3.Distance(raised, bucket.Position) < 0.1f, $"the bucket moved {Vector3.Distance(raised, bucket.Position)} m");
        input.RemoveAxisFeed(ExcavatorInputs.Boom, this);

        var tower = Machine(switcher, VehicleType.CraneTower);
        switcher.SwitchTo(tower);
        scene.Runner.Step();
        // The tower crane is taken over directly in NonDrive, without a press of the regime
        // button.
        Assert.Equal(PlayerState.NonDrive, Managers.Player.driveRegime);
        var crane = tower.GetComponentInChildren<CraneTowerController>()!;
        var hook = crane.hookModel!;
        var before = hook.Position;
        input.SetAxisFeed(TowerCraneInputs.Trolley, this, 1);
        input.SetAxisFeed(TowerCraneInputs.Cable, this, -1);
        scene.Runner.Step(60);
        Assert.True(Vector3.Distance(before, hook.Position) > 1, $"the trolley and cable moved the hook {Vector3.Distance(before, hook.Position)} m");
        // Trolley travel and cable length are read while both feeds are still on. The feeds stay
        // on for 120 steps after the switch, so a crane that still obeyed them would change these
        // numbers.
        var travel = crane.SignedTrolleyTravel;
        var cable = crane.tross!.LocalScale.Y;
        switcher.SwitchTo(Machine(switcher, VehicleType.CraneAuto));
        scene.Runner.Step(120);
        // The hook swings on its rope after the trolley's stop, but neither the trolley nor the cable moves on.
        Assert.Equal(travel, crane.SignedTrolleyTravel, 3);
        Assert.Equal(cable, crane.tross.LocalScale.Y, 3);
        input.RemoveAxisFeed(TowerCraneInputs.Trolley, this);
        input.RemoveAxisFeed(TowerCraneInputs.Cable, this);

        switcher.SwitchTo(excavator);
        scene.Runner.Step();
        Assert.Equal(excavator.SceneObject, Managers.Player.player);
        // The excavator was left in NonDrive and comes back so, although the truck was taken over
        // in Drive in between.
        Assert.Equal(PlayerState.NonDrive, Managers.Player.driveRegime);
    }

    [Fact]
    public void FarFromEveryOtherMachineTheSwitchKeyChangesNothing()
    {
        var switcher = Start();
        var tower = Machine(switcher, VehicleType.CraneTower);
        switcher.SwitchTo(tower);
        scene.Runner.Step();

        // With no other machine near enough Nearest gives null, and the key must then leave the
        // current machine as it is.
        Assert.Null(switcher.Nearest());
        Press(FreePlayInputs.SwitchMachine);
        Assert.Equal(tower, switcher.Current);
    }

    [Fact]
    public void TheExcavatorsSoilReachesThePlayersDumpTruckAndResetSiteLaysTheSiteOutAfresh()
    {
        var switcher = Start(demonstration: FreePlayDemos.NameOf(new Excavator()));
        // The first plate of the stack serves as a marker: its place is noted here, it is moved
        // later, and the reset must bring it back.
        var plate = scene.World.Find("Plate Stack")!.Transform.GetChild(0);
        var stacked = plate.Position;
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();

        // Stops at the first outcome, won or lost, or fails after 10,800 steps; the win is
        // therefore checked separately.
        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 60 * 3));
        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        var bed = Machine(switcher, VehicleType.Truck).GetComponent<EarthHeap>()!;
        Assert.True(bed.volume > 0.1f, $"the bed holds {bed.volume} m³");
        // Soil in the bed is not enough: the dig areas must also have lost some, which shows the
        // ground itself was dug.
        Assert.True(scene.World.FindObjectsOfType<DigArea>().Sum(a => a.SoilDeficit()) > 0.1f);
        // Moves the plate 5 m, far beyond the 0.05 m allowed at the end, so that the last check
        // can only pass if the stack is laid out again.
        plate.Position += new Vector3(0, 0, 5);

        scene.World.Time.TimeScale = 1;
        Managers.Game.Restart();
        scene.Runner.Step(3);

        Assert.Equal(SceneNames.FreePlay, scene.World.Scenes.ActiveScene);
        Assert.Equal(0f, scene.World.FindObjectsOfType<DigArea>().Sum(a => a.SoilDeficit()), 4);
        // The switcher is looked up again, since the one from Start still refers to the old site's
        // truck and its filled bed.
        Assert.Equal(0f, scene.World.FindObjectOfType<MachineSwitcher>()!.machines.Single(m => m.GetVehicleType == VehicleType.Truck).GetComponent<EarthHeap>()!.volume);
        Assert.True(Vector3.Distance(stacked, scene.World.Find("Plate Stack")!.Transform.GetChild(0).Position) < 0.05f);
    }
}
