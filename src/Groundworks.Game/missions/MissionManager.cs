using System.Collections;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Missions;

/// <summary>
/// Plays the saved current level: sets each of its missions up in turn, counts their progress from "ACTION_DONE"
/// events with the mission's key, and ends the level with a win after the last mission or with a loss.
/// </summary>
public sealed class MissionManager : Behaviour, IManager
{
    /// <summary>Real seconds the cargo-crash notice stays up before the mission is lost.</summary>
    public const float CrashNoticeSeconds = 1f;

    /// <summary>
    /// The kind of work of a mission, named in level files: a machine's work bears its <see cref="VehicleType"/>'s
    /// name (the numbers differ and nothing keeps them).
    /// </summary>
    public enum MissionType
    {
        Excavator = 0,
        Truck = 1,
        CraneAuto = 2,
        ConcreteMixer = 3,
        TruckTrailer = 4,
        PileDriver = 5,
        CraneTower = 6,
        ConcretePump = 7,
        TruckAndTrailer = 8,
    }

    /// <summary>The navigator that the arrow points at.</summary>
    public TaskController? taskController;

    /// <summary>All levels in order; level N is entry N − 1, so its length is the number of levels.</summary>
    public MultiMission[] missions = [];

    /// <summary>Whether winning the highest open level opens the next; free play's demonstrations open nothing.</summary>
    public bool unlocksNext = true;

    private bool subscribed;

    /// <summary>The level being played.</summary>
    public MultiMission? thisMultiMission { get; private set; }

    /// <summary>The mission being played; null when no level could be selected.</summary>
    public Mission? thisMission { get; private set; }

    /// <summary>Index of <see cref="thisMission"/> within its level, from 0.</summary>
    public int missionIndex { get; private set; }

    /// <summary>The number of the level being played, from 1.</summary>
    public int currentMission { get; private set; }

    /// <summary>The type of the level's first mission.</summary>
    public MissionType currentMissionType { get; private set; }

    /// <summary>Progress units counted for the current mission.</summary>
    public int currentProgress { get; private set; }

    /// <summary>How the level has ended so far; tools such as the autopilot read it, the game itself does not.</summary>
    public LevelOutcome outcome { get; private set; }

    private static GUIController? Gui => Managers.Game.guiController is { IsDestroyed: false } gui ? gui : null;

    public void Initialize()
    {
        Subscribe();
        LoadCurrentMission();
        SetMission();
    }

    public void OnActionDone(string key, int value)
    {
        if (thisMission is { } mission && key == mission.key)
        {
            ChangeMissionProgress(value);
        }
    }

    /// <summary>Counts progress for whatever mission is current; reaching its target exactly finishes it.</summary>
    public void ChangeMissionProgress(int param)
    {
        if (thisMultiMission is not { } level || thisMission is not { } mission)
        {
            return;
        }
        currentProgress += param;
        var count = level.multiMission.Length;
        if (Managers.Data.IsDevelopmentBuild)
        {
            World.Log.Info($"Current Mission: {missionIndex + 1}/{count}\nProgress: {currentProgress}/{mission.progressToFinish}");
        }
        // A count that jumps past the target never finishes the mission.
        if (currentProgress != mission.progressToFinish)
        {
            return;
        }
        DeactivateMissionObjects(mission);
        if (missionIndex + 1 == count)
        {
            CompleteMission();
            return;
        }
        missionIndex++;
        thisMission = level.multiMission[missionIndex];
        SetMission();
    }

    /// <summary>The level is won: frozen time, win music and panel, the next level unlocked when this was the highest.</summary>
    public void CompleteMission()
    {
        outcome = LevelOutcome.Won;
        World.Time.TimeScale = 0;
        Managers.Audio.StopAllMusic();
        Managers.Audio.PLayWinMusic();
        Gui?.ShowWinPanel();
        var data = Managers.Data;
        if (unlocksNext && data.maxLevel == data.currentLevel && data.maxLevel < missions.Length)
        {
            data.IncreaseMaxLevel();
        }
        Managers.Game.ShowAdvertisement();
    }

    /// <summary>
    /// The mission is lost; nothing of the progress changes. Every call runs every step again. A reason, when given,
    /// is said on the lose panel.
    /// </summary>
    public void LoseMission(string? reason = null)
    {
        outcome = LevelOutcome.Lost;
        Managers.Audio.StopAllMusic();
        Managers.Audio.PlayFailMusic();
        World.Time.TimeScale = 0;
        Gui?.ShowLosePanel(reason);
        Managers.Game.ShowAdvertisement();
    }

    /// <summary>Shows the crash notice for a second of real time, then loses the mission; every call starts one more.</summary>
    public void CagroCrashed() => StartRoutine(CrashAndLose());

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

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, OnActionDone);
        subscribed = true;
    }

    private void Unsubscribe()
    {
        // A start-up that stopped before this manager left nothing to remove.
        if (!subscribed)
        {
            return;
        }
        Messenger<string, int>.RemoveListener(GameEvents.ACTION_DONE, OnActionDone);
        subscribed = false;
    }

    private void LoadCurrentMission()
    {
        missionIndex = 0;
        var data = Managers.Data;
        currentMission = data.PlayableCurrentLevel();
        if (data.IsDevelopmentBuild && currentMission < 0)
        {
            World.Log.Info("Current mission was not set");
            return;
        }
        if (missions.Length == 0)
        {
            World.Log.Error($"{this} has no levels to play.");
            return;
        }
        // The data manager keeps the saved level among the game's levels; a scene that holds fewer is at fault.
        if (currentMission < 1 || currentMission > missions.Length)
        {
            World.Log.Error($"{this} has no level {currentMission}: the scene holds {missions.Length}.");
            return;
        }
        thisMultiMission = missions[currentMission - 1];
        // A level without missions has nothing to set up; the level files are checked when they are loaded.
        thisMission = thisMultiMission is { IsDestroyed: false, multiMission: [var first, ..] } ? first : null;
        Managers.Game.ShowAdvertisement();
    }

    private void SetMission()
    {
        if (thisMission is not { } mission)
        {
            return;
        }
        if (missionIndex == 0)
        {
            var gui = Gui;
            if (Managers.Data.IsDevelopmentBuild)
            {
                gui?.ShowCurrentLevel(currentMission);
            }
            currentMissionType = mission.missionType;
            ActivatePlayer(mission);
            gui?.Initialize();
            gui?.SetMissionText();
            gui?.SwitchRegime(0);
        }
        currentProgress = 0;
        if (taskController is { IsDestroyed: false } navigator)
        {
            navigator.Navigator(mission);
        }
        ActivateMissionObjects(mission);
    }

    /// <summary>
    /// Chooses the level's vehicle, which stays the player's for every later mission of the level, and starts it at
    /// the mission's start, driven when the mission's finish is a place to reach.
    /// </summary>
    private void ActivatePlayer(Mission mission)
    {
        var players = Managers.Player;
        if (VehicleFor(currentMissionType) is { } type)
        {
            players.FindVehicle(type, drivesFirst: mission.positionFinish?.GetComponent<FinishReached>() is not null);
        }
        players.StartAt(mission.positionStart, currentMission);
    }

    /// <summary>
    /// The vehicle a level of this type is played with: the one of the same name, so a new machine needs no line here;
    /// none for <see cref="MissionType.TruckTrailer"/>, which keeps the vehicle already chosen.
    /// </summary>
    private static VehicleType? VehicleFor(MissionType type) => Enum.TryParse<VehicleType>(type.ToString(), out var vehicle) ? vehicle : null;

    private static void ActivateMissionObjects(Mission mission)
    {
        SetAll(mission.objectsToActivate, true);
        SetAll(mission.objectsToDeactivateStart, false);
    }

    private static void DeactivateMissionObjects(Mission mission)
    {
        SetAll(mission.objectsToDeactivate, false);
        SetAll(mission.objectsToActivateFinish, true);
    }

    private static void SetAll(SceneObject?[]? objects, bool active)
    {
        foreach (var obj in objects ?? [])
        {
            if (obj is { IsDestroyed: false })
            {
                obj.SetActive(active);
            }
        }
    }

    private IEnumerator CrashAndLose()
    {
        Gui?.SetCrash(true);
        foreach (var frame in UnscaledWait.Frames(World.Time, CrashNoticeSeconds))
        {
            yield return frame;
        }
        Gui?.SetCrash(false);
        Managers.Missions.LoseMission();
    }
}
