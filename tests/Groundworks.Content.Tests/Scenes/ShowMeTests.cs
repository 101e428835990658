/*
 * Presses the show-me button in running levels and checks that the autopilot works the machine and
 * then hands the controls back. One test lets a single step finish, one starts a mixer from a bad
 * position and waits for the win, and one interrupts the showing by the player's action and by a
 * second press. Each starts a level through the scene fixture, lets a few frames pass and then
 * reads the state from the game's shared managers.
 */
using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Hud;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

public sealed class ShowMeTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A press lasts one frame, with a second frame for the release, so the next call can switch
    /// the showing again. A level must be loaded first, as the component is looked up in the world.
    /// </summary>
    private ShowMe Press()
    {
        var input = scene.World.Input;
        input.SetButton(InterfaceButtons.ShowMe, true);
        scene.Runner.Step();
        input.SetButton(InterfaceButtons.ShowMe, false);
        scene.Runner.Step();
        return scene.World.FindObjectOfType<ShowMe>()!;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void ShowMeWorksExactlyTheStepBeingPlayedAndGivesTheControlsBack(int level)
    {
        scene.StartLevel(level);
        scene.Runner.Step(5);
        var missions = Managers.Missions;

        var showMe = Press();
        Assert.True(showMe.Showing);
        var frames = 0;
        // The limit of 18,000 frames makes a showing that does not end fail at the next assertion
        // instead of hanging the run.
        while (showMe.Showing && frames++ < 60 * 300)
        {
            scene.Runner.Step();
        }

        Assert.False(showMe.Showing);
        // Still the first mission with progress 1: exactly one step was done, and the level was
        // not played on to its end.
        Assert.Equal((LevelOutcome.Playing, 0, 1), (missions.outcome, missions.missionIndex, missions.currentProgress));
        Assert.True(scene.World.FindObjectOfType<LevelRecorder>()!.Helped);
        // Nothing works the machine once the controls are back: the step count stays.
        scene.Runner.Step(600);
        Assert.Equal(1, missions.currentProgress);
    }

    /// <summary>A player who drove past the pouring spot leaves the mixer level with the form but off its line, maybe already working it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowMeBacksAMixerLeftOffThePouringLineOutAndPoursFromTheLine(bool working)
    {
        scene.StartLevel(25);
        scene.Runner.Step(5);
        var zone = Managers.Missions.thisMission!.positionFinish!;
        var mixer = Managers.Player.player!.Transform;
        // Shifts the mixer 2.5 units to the left of the zone's line. The last term swaps the
        // zone's height for the mixer's own, so it is neither lifted nor sunk.
        mixer.Position = zone.Position - zone.Right * 2.5f + new Vector3(0, mixer.Position.Y - zone.Position.Y, 0);
        mixer.Rotation = zone.Rotation;
        scene.Runner.Step(60);
        if (working)
        {
            // Takes the mixer out of driving before the showing starts, so the autopilot has to
            // begin from a machine already at work.
            scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
            scene.Runner.Step();
            scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
            scene.Runner.Step(30);
            Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        }

        var showMe = Press();
        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 180));

        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        Assert.False(showMe.Showing);
    }

    [Fact]
    public void AControlThePlayerWorksTakesTheControlsBackAtOnceAndTheButtonAgainStopsTheShowing()
    {
        scene.StartLevel(6);
        scene.Runner.Step(5);
        var showMe = Press();
        scene.Runner.Step(30);
        Assert.True(showMe.Showing);

        // Stands in for any control the player might touch; the one step after it is all the
        // showing gets to stop.
        scene.World.Input.ReportPlayerActed();
        scene.Runner.Step();
        Assert.False(showMe.Showing);
        Assert.False(scene.World.FindObjectOfType<AutopilotDriver>()!.Enabled);

        Press();
        Assert.True(showMe.Showing);
        Press();
        Assert.False(showMe.Showing);
    }
}
