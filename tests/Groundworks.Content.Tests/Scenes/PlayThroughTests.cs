using Groundworks.Content.Autopilot;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>The whole loop a new player goes through: menu, level, win, next level, progress kept.</summary>
public sealed class PlayThroughTests : IDisposable
{
    // Level 2 is left out, so the next level shows what happens on reaching one without a file.
    private readonly SceneFixture scene = new(SceneFixture.ShippedLevels(1));

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FromTheMenuToAWonLevelAndOnToTheNextWithProgressSaved()
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
        scene.Click("Play");
        scene.Click("ARROWS");
        scene.Click("Training Yard");
        scene.Click("Level 1");
        scene.Runner.Step(2);
        Assert.Equal(SceneNames.Game, scene.World.Scenes.ActiveScene);
        Assert.Equal(1, Managers.Missions.currentMission);
        Assert.Equal("Arrows", scene.Store.GetString(DataManager.SteeringTypeKey));

        // The player's hands on the controls: the same axes the pedals and keys feed.
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 60 * 5));
        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        Assert.True(scene.World.Find("Win Panel")!.ActiveInHierarchy);
        Assert.Equal(0f, scene.World.Time.TimeScale);

        scene.Click("NEXT");
        scene.Runner.Step(2);
        Assert.Equal(2, scene.Store.GetInt(DataManager.MaxLevelKey));
        Assert.Equal(2, scene.Store.GetInt(DataManager.CurrentLevelKey));
        // Level 2 has no level file yet: back to the menu, where its progress is still there after a reload of the store.
        Assert.Equal(SceneNames.Menu, scene.World.Scenes.ActiveScene);
        var reopened = Engine.Platform.PreferenceStore.Open(scene.Store.Folder, scene.Log);
        Assert.Equal(2, reopened.GetInt(DataManager.MaxLevelKey));
    }
}
