/*
 * Checks the general course of a level in a full headless scene: the start position and first
 * checkpoint, the steering controls, pausing, dismissing the mission text, and the return to the
 * menu when a level is missing. A test starts a level through the fixture, steps the runner, acts
 * by click or input button and then reads the world or the static Managers. Those managers are
 * read only after StartLevel and some steps.
 */
using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

public sealed class GameSceneTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ADrivingLevelStartsWithItsVehicleAtTheStartAndTheNavigatorOnTheFirstCheckpoint()
    {
        scene.StartLevel(3);
        scene.Runner.Step(3);

        // Compared as a list of messages rather than a count, so a failure prints what was logged.
        Assert.Equal([], scene.Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        var player = Managers.Player.player!;
        Assert.Equal(VehicleType.Truck, Managers.Player.currentType);
        Assert.True(player.ActiveInHierarchy);
        TownPlan.TryGetPlace("Base Bay 2", out var bay);
        Assert.True(Vector3.Distance(bay, player.Transform.Position) < 1f);
        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
        Assert.True(scene.World.Find("Pedals")!.ActiveInHierarchy);
        var goal = Managers.Missions.taskController!.Transform.Position;
        // Only X and Z are compared, so the navigator's height above the junction doesn't matter.
        Assert.True(Vector2.Distance(new Vector2(TownPlan.Junction(1, 1).X, TownPlan.Junction(1, 1).Z), new Vector2(goal.X, goal.Z)) < 0.1f, $"navigator at {goal}");
    }

    [Theory]
    [InlineData("Arrows", true, false)]
    [InlineData("Wheel", false, true)]
    [InlineData("Accelerometer", false, false)]
    public void TheDriveControlsShowTheChosenSteering(string steering, bool arrows, bool wheel)
    {
        scene.StartLevel(3, steering);
        scene.Runner.Step(2);
        Assert.Equal(arrows, scene.World.Find("Steering Arrows") is not null);
        // With "Accelerometer" both lookups must be null, while the gear control below has to be
        // present in all three cases.
        Assert.Equal(wheel, scene.World.Find("Steering Wheel") is not null);
        Assert.NotNull(scene.World.Find("Gear D"));
    }

    [Fact]
    public void PausingHidesThePedalCaptionsWithTheirFaces()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        // The caption component is held across the pause, since Enabled is what changes; the
        // lookup is not repeated.
        var caption = scene.World.Find("Gas")!.Transform.Find("Caption")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.True(caption.Enabled);
        scene.Click("Pause Button");
        Assert.False(caption.Enabled);
        scene.Click("RESUME");
        Assert.True(caption.Enabled);
    }

    [Fact]
    public void EnterTurnsTheMissionTextAway()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        Assert.True(scene.World.Find("Mission Text")!.ActiveInHierarchy);
        // The button is held for one step and released for the next, which makes a single press.
        scene.World.Input.SetButton(Game.UI.InterfaceButtons.NextLevel, true);
        scene.Runner.Step(1);
        scene.World.Input.SetButton(Game.UI.InterfaceButtons.NextLevel, false);
        scene.Runner.Step(1);
        Assert.Null(scene.World.Find("Mission Text"));
    }

    [Fact]
    public void ALevelThatIsNotAuthoredGoesBackToTheMenuWithAMessage()
    {
        // This local scene hides the field of the same name. It is given only the levels from
        // ShippedLevels(1), so asking for level 2 takes the missing-level path: an error in the
        // log and the menu as the active scene.
        using var scene = new SceneFixture(SceneFixture.ShippedLevels(1));
        scene.StartLevel(2);
        scene.Runner.Step(1);
        Assert.True(scene.Log.Contains(LogLevel.Error, "Level 2 is not authored yet"));
        Assert.Equal(SceneNames.Menu, scene.World.Scenes.ActiveScene);
    }

}
