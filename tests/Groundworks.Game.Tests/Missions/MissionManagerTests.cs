/*
 * Checks the mission manager from start-up to win or loss: which events count, when a mission
 * finishes, what is switched on and off between missions, and what is saved. Play loads a level
 * built by the callback, and ActionDone broadcasts a key with an amount. The manager reacts within
 * that call, so many tests assert without stepping the world. Tests about timing, music or
 * advertisements step it explicitly, and saved values are read through a reopened store.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Missions;

public sealed class MissionManagerTests : MissionTest
{
    private static MissionManager Missions => Managers.Missions;

    /// <summary>
    /// Finds a 2D source that is playing this clip right now, or null if there is none, so it also
    /// serves to show that a sound has stopped.
    /// </summary>
    private AudioSource? Playing(AudioClip? clip) =>
        Array.Find(Managers.Audio.audioSources2D!.GetComponentsInChildren<AudioSource>().ToArray(), s => s.IsPlaying && s.Clip == clip);

    /// <summary>Notes the time scale and the win panel at the moment its object is switched on.</summary>
    private sealed class SwitchWitness : Behaviour
    {
        public TestLevel? level;
        /// <summary>
        /// Starts at a value that is neither running (1) nor frozen (0), so a witness never
        /// switched on cannot pass.
        /// </summary>
        public float timeScale = -1;
        public bool winShown;

        protected override void OnEnable()
        {
            // Read during the switch itself; once the event has been handled, the win has already
            // frozen time and shown its panel.
            timeScale = World.Time.TimeScale;
            winShown = level!.Win.ActiveSelf;
        }
    }

    [Fact]
    public void OnlyTheCurrentMissionsKeyCountsAndARepeatedKeyCountsForANextMissionWithTheSameKey()
    {
        Play(level => level.SetLevel(1, level.Mission("a", 2), level.Mission("b", 2), level.Mission("b", 2)));

        ActionDone("b");
        Assert.Equal((0, 0), (Missions.missionIndex, Missions.currentProgress));
        ActionDone("a");
        ActionDone("a");
        Assert.Equal((1, 0), (Missions.missionIndex, Missions.currentProgress));
        // The index is now at "b", so the finished mission's "a" no longer counts, and neither
        // does "A".
        ActionDone("a");
        ActionDone("A");
        Assert.Equal((1, 0), (Missions.missionIndex, Missions.currentProgress));
        ActionDone("b");
        ActionDone("b");
        // Two events finish the second mission, and this third one already counts for the last,
        // which has the same key; that gives index 2 and progress 1.
        ActionDone("b");
        Assert.Equal((2, 1), (Missions.missionIndex, Missions.currentProgress));
    }

    [Fact]
    public void AMissionOfOneFinishesOnTheFirstEventAndTheNextStartsInTheSameFrame()
    {
        SceneObject shown = null!, hidden = null!, both = null!, finishedOff = null!, finishedOn = null!;
        Transform secondGoal = null!;
        Play(level =>
        {
            shown = level.Point("Shown", Vector3.Zero).SceneObject;
            shown.SetActive(false);
            hidden = level.Point("Hidden", Vector3.Zero).SceneObject;
            both = level.Point("Both", Vector3.Zero).SceneObject;
            finishedOff = level.Point("Finished Off", Vector3.Zero).SceneObject;
            finishedOn = level.Point("Finished On", Vector3.Zero).SceneObject;
            finishedOn.SetActive(false);
            secondGoal = level.Point("Second Goal", new Vector3(40, 0, 30));
            var first = level.Mission("a", 1);
            // The lists in this test contain null entries on purpose: the manager has to skip them
            // and still handle the entries around them.
            first.objectsToDeactivate = [null, finishedOff];
            first.objectsToActivateFinish = [finishedOn, null];
            var second = level.Mission("a", 3, MissionManager.MissionType.Excavator);
            second.positionFinish = secondGoal;
            second.objectsToActivate = [shown, null, both];
            // This object is in both start lists and ends up off, so deactivation has to come
            // after activation.
            second.objectsToDeactivateStart = [hidden, both];
            level.SetLevel(1, first, second);
        });
        // Nothing steps the world between here and the comparison below, so the whole changeover
        // has to happen inside the broadcast.
        var frame = Scene.World.Time.FrameCount;

        ActionDone("a");

        Assert.Equal(frame, Scene.World.Time.FrameCount);
        Assert.Equal((1, 0), (Missions.missionIndex, Missions.currentProgress));
        Assert.Equal([false, true, true, false, false], new[] { finishedOff, finishedOn, shown, hidden, both }.Select(o => o.ActiveSelf));
        Assert.Equal(secondGoal.Position, Level.Navigator.Transform.Position);
        // The vehicle is the level's, whatever the later missions' types.
        Assert.Same(Level.Vehicles[VehicleType.Truck].SceneObject, Managers.Player.player);
        Assert.False(Level.Vehicles[VehicleType.Excavator].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Progress is compared for equality after each event. With a target of 2, a single 3 jumps
    /// past it, while 1, 2, -1 runs 1, 3, 2 and finishes. With a target of 0 the count goes to 1
    /// and then 2, and never matches.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 1 }, true)]
    [InlineData(2, new[] { 3 }, false)]
    [InlineData(2, new[] { 1, 2, -1 }, true)]
    [InlineData(0, new[] { 1, 1 }, false)]
    public void OnlyAnExactCountFinishesAMission(int target, int[] amounts, bool finished)
    {
        Play(level => level.SetLevel(1, level.Mission("a", target), level.Mission("b")));

        foreach (var amount in amounts)
        {
            ActionDone("a", amount);
        }

        Assert.Equal(finished ? 1 : 0, Missions.missionIndex);
    }

    [Fact]
    public void TheLastMissionSwitchesItsObjectsBeforeTheWin()
    {
        SceneObject finishedOff = null!;
        SwitchWitness witness = null!;
        Play(level =>
        {
            finishedOff = level.Point("Finished Off", Vector3.Zero).SceneObject;
            var finishedOn = level.Point("Finished On", Vector3.Zero).SceneObject;
            witness = finishedOn.AddComponent<SwitchWitness>();
            witness.level = level;
            finishedOn.SetActive(false);
            var last = level.Mission("done");
            last.objectsToDeactivate = [finishedOff];
            last.objectsToActivateFinish = [finishedOn];
            // A mission comes before the last one, so the win is shown to depend on being last and
            // not on being the only one.
            level.SetLevel(1, level.Mission("first"), last);
        });
        ActionDone("first");

        ActionDone("done");

        Assert.False(finishedOff.ActiveSelf);
        // A time scale of 1 and a hidden win panel at the moment of switching prove the order:
        // objects first, then the win.
        Assert.Equal((1f, false), (witness.timeScale, witness.winShown));
        Assert.True(Level.Win.ActiveSelf);
        Assert.Equal(0f, Scene.World.Time.TimeScale);
        Assert.NotNull(Playing(Managers.Audio.winMusic));
        Assert.Null(Playing(Managers.Audio.citySound));
    }

    /// <summary>
    /// Winning level 2 with maximum 2 saves 3, but winning level 1 with maximum 2 leaves it at 2.
    /// On the last level the maximum stays where it is, and the next level becomes 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 3)]
    [InlineData(1, 2, 2, 2)]
    [InlineData(3, 5, 5, 4)]
    [InlineData(LevelScene.NumberOfLevels, LevelScene.NumberOfLevels, LevelScene.NumberOfLevels, 1)]
    public void WinningRaisesTheHighestLevelOnlyFromTheHighestAndNextLevelWrapsToOne(int current, int max, int savedMax, int next)
    {
        Play(level =>
        {
            for (var i = 1; i <= LevelScene.NumberOfLevels; i++)
            {
                // Each level gets its own key, so the win below also proves that the requested
                // level was the one loaded.
                level.SetLevel(i, level.Mission($"level {i}"));
            }
        }, current, max);

        ActionDone($"level {current}");
        // Read through a reopened store, so the value must have been saved and not just held in
        // memory.
        Assert.Equal(savedMax, Scene.ReopenStore().GetInt(DataManager.MaxLevelKey));

        Missions.MoveNextLevel();
        Assert.Equal(next, Scene.ReopenStore().GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void TheCrashNoticeStaysUpForOneSecondOfRealTimeWhileTheGameIsFrozen()
    {
        Play(level => level.SetLevel(1, level.Mission()));
        var eighths = new HeadlessRunner(Scene.World, 0.125f);
        eighths.Step();
        // With game time frozen, a wait measured in scaled time would never end.
        Scene.World.Time.TimeScale = 0;

        Missions.CagroCrashed();
        Assert.True(Level.CrashNotice.ActiveSelf);
        // Six frames of 0.125 are 0.75 seconds, and the notice is still up. The next frame takes
        // it down and shows the loss panel, so the loss follows the notice and does not accompany
        // it.
        eighths.Step(6);
        Assert.True(Level.CrashNotice.ActiveSelf);
        Assert.False(Level.Lose.ActiveSelf);
        eighths.Step();

        Assert.False(Level.CrashNotice.ActiveSelf);
        Assert.True(Level.Lose.ActiveSelf);
        Assert.NotNull(Playing(Managers.Audio.failMusic));
    }

    [Fact]
    public void LosingTwicePlaysTheFailMusicAndAsksForAnAdvertisementTwice()
    {
        Play(level => level.SetLevel(1, level.Mission()));
        var ads = new AdScene(Scene.World);
        // No minimum delay, so it cannot hold back the second request.
        ads.Manager.interstitialDelay = 0;
        Scene.Runner.StepSeconds(1);
        // Requests made during start-up are left out by comparing with this count.
        var before = ads.CallsOf(AdSdkOperation.ShowInterstitial);

        Missions.LoseMission();
        // Lets the music move on from 0, so that its return to 0 after the second loss proves a
        // restart.
        Scene.Runner.Step(6);
        var fail = Playing(Managers.Audio.failMusic)!;
        Assert.True(fail.Time > 0);
        Missions.LoseMission();

        Assert.Equal(0f, Playing(Managers.Audio.failMusic)!.Time);
        Assert.Equal(0f, Scene.World.Time.TimeScale);
        Assert.True(Level.Lose.ActiveSelf);
        Scene.Runner.StepSeconds(1);
        Assert.Equal(before + 2, ads.CallsOf(AdSdkOperation.ShowInterstitial));
        // Losing does not change the saved current level.
        Assert.Equal(1, Scene.ReopenStore().GetInt(DataManager.CurrentLevelKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADevelopmentBuildLogsTheProgressOfEveryCount(bool developmentBuild)
    {
        if (developmentBuild)
        {
            // Has to come before Play, so that the level starts as a development build.
            UseDevelopmentBuild();
        }
        Play(level => level.SetLevel(1, level.Mission("a", 3), level.Mission("b")), maxLevel: 60);

        ActionDone("a");

        // The mission number in the text counts from one, although missionIndex is 0 here.
        Assert.Equal(developmentBuild, Scene.Log.Contains(LogLevel.Info, "Current Mission: 1/2\nProgress: 1/3"));
    }

    [Fact]
    public void ALevelWithoutMissionsSetsNothingUpAndTheStartUpGoesOn()
    {
        // The callback sets no level, so the manager finds no missions to start.
        Play(_ => { });

        ActionDone("key");
        // Called directly as well, since a change of progress must also be harmless without the
        // event's key check.
        Missions.ChangeMissionProgress(1);

        Assert.Null(Missions.thisMission);
        Assert.Equal(0, Missions.currentProgress);
        Assert.False(Level.Win.ActiveSelf);
        Assert.Null(Managers.Player.player);
        // This listener being registered is the sign that start-up went on past the missing
        // missions.
        Assert.True(MessengerInternal.eventTable.ContainsKey(UIEvents.PLAY_CLICKED));
    }

    [Fact]
    public void AFirstMissionWithoutStartLeavesTheVehicleWhereItStands()
    {
        Play(level =>
        {
            var mission = level.Mission();
            // Only the start is removed; the vehicle is still switched on, stays at the place the
            // test level gave it, and the problem is logged as an error.
            mission.positionStart = null;
            level.SetLevel(1, mission);
        });
        var truck = Level.Vehicles[VehicleType.Truck];

        Assert.True(truck.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1000, 0, 0), truck.Transform.Position);
        Assert.True(Scene.Log.Contains(LogLevel.Error, "The first mission of level 1 has no start position"));
    }

    /// <summary>
    /// Plays the same level twice. Listeners left behind by the first load would raise the counts
    /// in the event table, which is static and outlives a scene.
    /// </summary>
    [Fact]
    public void AReloadedLevelLeavesOnlyItsOwnComponentsListening()
    {
        void Build(TestLevel level)
        {
            var mission = level.Mission("a", 2);
            mission.positionFinish = level.Point("Finish", new Vector3(0, 0, 50));
            level.SetLevel(1, mission);
            level.Point("Platform", Vector3.Zero).SceneObject.AddComponent<ActivatePlatformObjects>();
        }
        Play(Build);
        Steps.Step();
        ActionDone("a");

        Play(Build);
        Steps.Step();
        ActionDone("a");

        Assert.Equal(2, MessengerInternal.eventTable[GameEvents.ACTION_DONE].Count);
        Assert.Single(MessengerInternal.eventTable[GameEvents.CHECKPOINT_ENTERED]);
        // The first load's unit is not carried over: with a target of 2, it would have finished
        // the mission here.
        Assert.Equal(1, Missions.currentProgress);
    }
}
