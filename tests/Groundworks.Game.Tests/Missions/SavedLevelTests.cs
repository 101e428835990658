/*
 * Loads the game from saved progress whose current level is out of range, missing or negative, and
 * checks which level starts. Each of the five levels is played with a different vehicle, so the
 * player's vehicle reveals the level. A release build is expected to fall back to level 1 and
 * store that, while a development build is expected to select no mission at all.
 */
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Missions;

public sealed class SavedLevelTests : MissionTest
{
    /// <summary>Every level played with its own vehicle, so the vehicle tells which level started.</summary>
    private static void EveryLevelWithItsOwnVehicle(TestLevel level)
    {
        MissionManager.MissionType[] types =
            [MissionManager.MissionType.Truck, MissionManager.MissionType.Excavator, MissionManager.MissionType.CraneAuto,
             MissionManager.MissionType.PileDriver, MissionManager.MissionType.ConcretePump];
        // Level numbers count from 1 and the array from 0, so level 1 gets the truck and level 2
        // the excavator. The array needs an entry for each level.
        for (var i = 0; i < LevelScene.NumberOfLevels; i++)
        {
            level.SetLevel(i + 1, level.Mission(type: types[i]));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(LevelScene.NumberOfLevels + 1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AReleaseBuildPlaysLevelOneWhenTheSavedLevelIsNoLevel(int saved)
    {
        Play(EveryLevelWithItsOwnVehicle, currentLevel: saved, maxLevel: 3);

        Assert.Equal(1, Managers.Missions.currentMission);
        Assert.Same(Managers.Missions.missions[0], Managers.Missions.thisMultiMission);
        Assert.Same(Level.Vehicles[VehicleType.Truck].SceneObject, Managers.Player.player);
        // Read from a reopened store, so the corrected level must have been written and not just
        // held by the managers.
        Assert.Equal(1, Scene.ReopenStore().GetInt(DataManager.CurrentLevelKey));
        Assert.True(Scene.Log.Contains(LogLevel.Warning, $"The saved current level {saved} is not one of the 5 levels"));
        // The start-up went on to its last step.
        Assert.True(MessengerInternal.eventTable.ContainsKey(UIEvents.PLAY_CLICKED));
    }

    [Fact]
    public void ALevelThatWasLostFromTheStoreIsReplacedAndTheNextLevelFollowsOn()
    {
        // Play saves and loads in one go, but here the key has to be deleted in between, so the
        // steps are done by hand and the Level property stays unset.
        Scene.SaveProgress(currentLevel: 2, maxLevel: 3);
        Scene.Store.DeleteKey(DataManager.CurrentLevelKey);
        Scene.Store.Save();
        Scene.Configure = managers => EveryLevelWithItsOwnVehicle(new TestLevel(Scene.World, managers));

        Scene.LoadGame();
        // The lost level was 2. Reaching level 2 with the excavator shows that play began at 1;
        // from level 2 it would have gone on to the crane.
        Managers.Game.MoveNextLevel();
        Scene.Runner.Step();

        Assert.Equal(2, Managers.Missions.currentMission);
        Assert.Equal(VehicleType.Excavator, Managers.Player.currentType);
    }

    [Fact]
    public void ADevelopmentBuildReportsANegativeLevelAndSelectsNone()
    {
        // Has to come before Play, which already loads the level.
        UseDevelopmentBuild();

        Play(EveryLevelWithItsOwnVehicle, currentLevel: -1, maxLevel: 60);

        Assert.True(Scene.Log.Contains(LogLevel.Info, "Current mission was not set"));
        Assert.Equal(-1, Managers.Missions.currentMission);
        Assert.Null(Managers.Missions.thisMission);
        Assert.Null(Managers.Player.player);
    }
}
