using Groundworks.Engine.Platform;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Missions;

public sealed class SavedLevelTests : LevelSceneTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(LevelScene.NumberOfLevels + 1)]
    [InlineData(int.MaxValue)]
    public void AReleaseBuildPlaysLevelOneWhenTheSavedLevelIsNoLevel(int saved)
    {
        Scene.SaveProgress(currentLevel: saved, maxLevel: 3);

        Scene.LoadGame();

        Assert.Equal(1, Managers.Missions.currentMission);
        Assert.Equal(1, Scene.ReopenStore().GetInt(DataManager.CurrentLevelKey));
        Assert.True(Scene.Log.Contains(LogLevel.Warning, $"The saved current level {saved} is not one of the 5 levels"));
        // The start-up went on to its last step.
        Assert.True(MessengerInternal.eventTable.ContainsKey(UIEvents.PLAY_CLICKED));
    }

    [Fact]
    public void ALevelThatWasLostFromTheStoreIsReplacedAndTheNextLevelFollowsOn()
    {
        Scene.SaveProgress(currentLevel: 2, maxLevel: 3);
        Scene.Store.DeleteKey(DataManager.CurrentLevelKey);
        Scene.Store.Save();

        Scene.LoadGame();
        Managers.Game.MoveNextLevel();
        Scene.Runner.Step();

        Assert.Equal(2, Managers.Missions.currentMission);
    }

    [Fact]
    public void ADevelopmentBuildReportsANegativeLevelAndSelectsNone()
    {
        UseDevelopmentBuild();
        Scene.SaveProgress(currentLevel: -1, maxLevel: 60);

        Scene.LoadGame();

        Assert.True(Scene.Log.Contains(LogLevel.Info, "Current mission was not set"));
        Assert.Equal(-1, Managers.Missions.currentMission);
    }
}
