/*
 * Checks level 9's pile driver as the player finds it: what is laid out, when the mode may be
 * switched, and what the panels say. Start loads the level and returns the player's controller,
 * with the machine still in driving mode. Tests about operating it then click the regime button
 * once. They put the drill at a height directly, above or below TerrainLevel, and step the world
 * so that the buttons and texts catch up before they are read.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Content.Town;
using Groundworks.Driving;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

/// <summary>Level 9 as shipped: the pile driver at the site, one pile and its tube.</summary>
public sealed class PileDriverSceneTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The level runs two steps before the player's machine is looked up.
    /// </summary>
    private PileDriverController Start()
    {
        scene.StartLevel(9);
        scene.Runner.Step(2);
        return Managers.Player.player!.GetComponent<PileDriverController>()!;
    }

    [Fact]
    public void The_pile_driver_is_the_player_on_its_tracks_with_its_levers_and_its_pile_and_tube_are_laid()
    {
        var controller = Start();
        Assert.True(controller.GetComponent<DrivingController>()!.trackedMode);
        Assert.All(new[] { controller.drillControls, controller.tubeControls, controller.hookCraneControl }, lever => Assert.NotNull(lever));
        Assert.NotNull(controller.deformer);

        var pile = scene.World.Find("Pile 1")!;
        Assert.Equal(SceneTags.CorrectZone, pile.Transform.Find("Pile Zone")!.SceneObject.Tag);
        Assert.Equal("Hole1", pile.GetComponent<Bore>()!.missionKey);
        var tube = scene.World.Find("Tube 1")!;
        // The tube starts out movable; canMove turns false once it stands set in its hole.
        Assert.Equal(("Tube1", true), (tube.GetComponent<CargoSettings>()!.key, tube.GetComponent<CargoSettings>()!.canMove));
        Assert.Equal(PileDriver.CarrierTag, tube.GetComponent<TubeController>()!.tagToAttachCargo);
    }

    [Fact]
    public void The_pile_row_is_diggable_ground_set_level_with_the_site_floor()
    {
        Start();
        TownPlan.TryGetPlace("Site Pile 2", out var pile);
        // The first thing hit from 5 m above must be the diggable ground itself, so a floor lying
        // over it would fail the next check.
        Assert.True(scene.World.Physics.Raycast(pile + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.NotNull(hit.Collider!.GetComponent<Deformable>());
        Assert.Equal(YardBuilder.FloorHeight, hit.Point.Y, 3);
    }

    [Fact]
    public void The_mode_button_and_its_key_wait_while_the_drill_is_in_the_ground()
    {
        var controller = Start();
        var regime = scene.World.FindObjectOfType<SwitchRegimeButton>()!.GetComponent<Button>()!;
        scene.Click("Regime Button");
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);

        // One metre below the ground level, moved directly so the test need not bore. The steps
        // after it let the button see the new height.
        controller.drill!.LocalPosition = controller.drill.LocalPosition with { Y = PileDriverController.TerrainLevel - 1 };
        scene.Runner.Step(2);
        Assert.False(regime.Interactable);
        // The click is made all the same, to show that the mode stays as it was and the button
        // does not merely look disabled.
        scene.Click("Regime Button");
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);

        controller.drill.LocalPosition = controller.drill.LocalPosition with { Y = PileDriverController.TerrainLevel + 1 };
        scene.Runner.Step(2);
        Assert.True(regime.Interactable);
        scene.Click("Regime Button");
        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
    }

    [Fact]
    public void With_the_drill_in_the_ground_the_refused_mode_key_is_explained_in_words()
    {
        var controller = Start();
        scene.Click("Regime Button");
        controller.drill!.LocalPosition = controller.drill.LocalPosition with { Y = PileDriverController.TerrainLevel - 1 };
        scene.Runner.Step(2);
        var panel = scene.World.FindObjectOfType<MachineNotice>()!.panel!;
        // The panel is still hidden here, so its text is found only with inactive objects
        // included.
        var words = panel.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.False(panel.ActiveInHierarchy);

        // Held for one step and then released, which makes a single key press.
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
        scene.Runner.Step();
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
        scene.Runner.Step();
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(ButtonSettings.SwitchRefused, words.Content);

        // A tenth of a second past the linger time, so the notice must be gone.
        scene.Runner.StepSeconds(MachineNotice.LingerSeconds + 0.1);
        Assert.False(panel.ActiveInHierarchy);
    }

    [Fact]
    public void Operating_shows_the_augers_depth_against_the_target_and_why_the_mast_will_not_turn()
    {
        var controller = Start();
        scene.Click("Regime Button");
        var readout = scene.World.FindObjectOfType<PileDriverReadout>()!;
        scene.Runner.Step(2);
        // No target is shown until the mission's progress changes below.
        Assert.Equal(("AUGER 0.0 m DEEP", "", ""), (readout.depth!.Content, readout.target!.Content, readout.turn!.Content));

        Managers.Missions.ChangeMissionProgress(1);
        scene.Runner.Step(1);
        Assert.Equal("OF 3.6 m", readout.target.Content);

        // A depth of 1.24 m has to read as 1.2, since the readout shows one decimal.
        controller.drill!.LocalPosition = controller.drill.LocalPosition with { Y = PileDriverController.TerrainLevel - 1.24f };
        scene.Runner.Step(1);
        scene.World.Input.SetAxisFeed(PileDriverInputs.Turn, this, 1);
        // Read before any step runs with the turn axis fed, so it is the yaw the locked mast must
        // keep.
        var yaw = controller.tower!.LocalEulerAngles.Y;
        scene.Runner.Step(2);
        Assert.Equal(yaw, controller.tower.LocalEulerAngles.Y, 3);
        Assert.Equal(("AUGER 1.2 m DEEP", PileDriverReadout.TurnLocked), (readout.depth.Content, readout.turn.Content));
    }
}
