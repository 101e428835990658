using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>Picks the level to play from the saved progress and chooses the next one; setting up its missions is the mission code's own work.</summary>
public sealed class MissionManager : Behaviour, IManager
{
    /// <summary>All levels in order; level N is entry N − 1, so its length is the number of levels.</summary>
    public MultiMission[] missions = [];

    /// <summary>The number of the level being played, from 1.</summary>
    public int currentMission { get; private set; }

    public void Initialize() => LoadCurrentMission();

    /// <summary>Saves the level the next "Game" scene plays: the next one while below the highest unlocked, else level 1.</summary>
    public void MoveNextLevel()
    {
        var data = Managers.Data;
        if (currentMission < data.maxLevel)
        {
            data.IncreaseCurrentLevel();
        }
        else
        {
            data.ResetCurrentLevel();
        }
    }

    private void LoadCurrentMission()
    {
        var data = Managers.Data;
        currentMission = data.currentLevel;
        if (data.IsDevelopmentBuild && currentMission < 0)
        {
            World.Log.Info("Current mission was not set");
            return;
        }
        if (currentMission < 1 || currentMission > missions.Length)
        {
            // A damaged store must not stop the game: play level 1 and save it, so the next level follows on from there.
            World.Log.Warning($"The saved current level {currentMission} is not one of the {missions.Length} levels; playing level 1.");
            data.ResetCurrentLevel();
            currentMission = 1;
        }
        Managers.Game.ShowAdvertisement();
    }
}
