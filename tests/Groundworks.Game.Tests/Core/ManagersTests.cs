/*
 * Checks the start-up that Managers runs when a level is loaded: its order, what each step can
 * rely on, and what remains when a step fails. Progress saved beforehand and the Configure
 * callback set the stage, LoadGame runs the start-up, and the tests read the results from the
 * Managers registry, the time scale and the Messenger table. That table is static, so handlers
 * left by an old scene would show up after a reload.
 */
using Groundworks.Driving;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Core;

public sealed class ManagersTests : LevelSceneTest
{
    /// <summary>Notes, on its first frame, what the start-up had done by then.</summary>
    private sealed class FirstFrameProbe : Behaviour
    {
        /// <summary>
        /// The initial values differ from those the test expects, so a probe whose Start never ran
        /// fails the test.
        /// </summary>
        public int? levelSeen;
        public bool clicksSubscribed;
        public float timeScale = -1;

        protected override void Start()
        {
            levelSeen = Managers.Missions.currentMission;
            clicksSubscribed = MessengerInternal.eventTable.ContainsKey(UIEvents.PLAY_CLICKED);
            timeScale = World.Time.TimeScale;
        }
    }

    [Fact]
    public void TheManagersStartInTheFixedOrder()
    {
        Scene.LoadGame();

        var managers = Scene.World.FindObjectOfType<Managers>()!;
        // Other tests here count steps by this order, with DataManager as step 2 and AudioManager
        // as step 7.
        Assert.Equal(
            [typeof(TimeManager), typeof(DataManager), typeof(GameManager), typeof(PlayerManager), typeof(MissionManager), typeof(TextManager), typeof(AudioManager)],
            managers.startUpSequence.Select(m => m.GetType()));
    }

    [Fact]
    public void TheRegistryHoldsEveryManagerIncludingTheTrafficSpawnerThatIsNotStarted()
    {
        Scene.LoadGame();

        var managers = Scene.World.FindObjectOfType<Managers>()!.SceneObject;
        Assert.Same(managers.GetComponent<DataManager>(), Managers.Data);
        Assert.Same(managers.GetComponent<PlayerManager>(), Managers.Player);
        Assert.Same(managers.GetComponent<TimeManager>(), Managers.PauseManager);
        Assert.Same(managers.GetComponent<AudioManager>(), Managers.Audio);
        Assert.Same(managers.GetComponent<MissionManager>(), Managers.Missions);
        Assert.Same(managers.GetComponent<GameManager>(), Managers.Game);
        Assert.Same(managers.GetComponent<TextManager>(), Managers.Text);
        Assert.Same(managers.GetComponent<BotController>(), Managers.Bots);
        // The traffic spawner can be reached through the registry, but the start-up sequence does
        // not include it.
        Assert.DoesNotContain(Managers.Bots, managers.GetComponent<Managers>()!.startUpSequence);
    }

    [Fact]
    public void EachStepSeesWhatTheStepsBeforeItDid()
    {
        Scene.SaveProgress(currentLevel: 3, maxLevel: 4, steeringType: "Accelerometer");
        DrivingController? controller = null;
        // Configure is handed the object that holds the managers before they start, so the
        // vehicles are listed in time for GameManager's step.
        Scene.Configure = managers =>
        {
            var truck = Scene.World.CreateObject("Truck");
            truck.SetActive(false);
            truck.AddComponent<Vehicle>();
            controller = truck.AddComponent<DrivingController>();
            managers.GetComponent<GameManager>()!.vehicles = [truck.GetComponent<Vehicle>()!];
        };

        Scene.LoadGame();

        // Progress is loaded (step 2) before the steering type reaches the inactive vehicle (3) and the level is picked (5).
        Assert.True(controller!.useTiltSteering);
        Assert.Equal(3, Managers.Missions.currentMission);
    }

    /// <summary>
    /// The number counts the steps finished before the fault. DataManager fails without its store
    /// as step 2, leaving 1 done; AudioManager fails without its sources as step 7, leaving 6.
    /// </summary>
    [Theory]
    [InlineData("no preference store", 1)]
    [InlineData("no audio pool", 6)]
    public void AFailingInitializeEndsTheStartUpThere(string fault, int stepsDone)
    {
        Scene.SaveProgress(currentLevel: 2, maxLevel: 2, steeringType: "Wheel");
        var controller = (DrivingController?)null;
        // A frozen clock at the outset makes the later value of 1 proof that the first step ran.
        Scene.World.Time.TimeScale = 0;
        Scene.Configure = managers =>
        {
            var crane = Scene.World.CreateObject("Crane");
            crane.AddComponent<Vehicle>();
            controller = crane.AddComponent<DrivingController>();
            managers.GetComponent<GameManager>()!.vehicles = [crane.GetComponent<Vehicle>()!];
            if (fault == "no preference store")
            {
                managers.GetComponent<DataManager>()!.preferences = null;
            }
            else
            {
                managers.GetComponent<AudioManager>()!.audioSources2D = null;
            }
        };

        Scene.LoadGame();

        // The failure is logged and LoadGame still returns, so the state left behind can be
        // examined.
        Assert.True(Scene.Log.Contains(LogLevel.Error, "Awake of Managers"));
        Assert.Equal(1f, Scene.World.Time.TimeScale);
        // Each result belongs to one step: steering to step 3, the level to step 5 and the click
        // handlers to step 7. With 6 steps done, the wheel is on and level 2 is picked, but
        // PLAY_CLICKED has no entry.
        Assert.Equal(stepsDone >= 3, controller!.useSteeringWheel);
        Assert.Equal(stepsDone >= 5 ? 2 : 0, Managers.Missions.currentMission);
        Assert.Equal(stepsDone >= 7, MessengerInternal.eventTable.ContainsKey(UIEvents.PLAY_CLICKED));
    }

    [Fact]
    public void EveryManagerHasStartedBeforeAnyFirstFrame()
    {
        Scene.SaveProgress(currentLevel: 2, maxLevel: 2);
        Scene.World.Time.TimeScale = 0;
        FirstFrameProbe? probe = null;
        // The probe is created during Configure, so it exists before the managers start and would
        // notice a first frame that came too early.
        Scene.Configure = _ => probe = Scene.World.CreateObject("Probe").AddComponent<FirstFrameProbe>();

        Scene.LoadGame();
        Scene.Runner.Step();

        Assert.Equal(2, probe!.levelSeen);
        Assert.True(probe.clicksSubscribed);
        Assert.Equal(1f, probe.timeScale);
    }

    [Fact]
    public void ReloadingTheLevelUnfreezesTimeAndLeavesOneSetOfHandlers()
    {
        Scene.LoadGame();
        var first = Managers.Data;
        // Pausing sets the time scale to 0, which the reload has to undo.
        Managers.PauseManager.Pause();

        Managers.Game.Restart();
        Scene.Runner.Step();

        Assert.Equal(1f, Scene.World.Time.TimeScale);
        Assert.NotSame(first, Managers.Data);
        Assert.True(first.IsDestroyed);
        foreach (var name in new[] { UIEvents.CAMERA_CLICKED, UIEvents.MENU_CLICKED, UIEvents.PAUSE_CLICKED, UIEvents.PLAY_CLICKED, UIEvents.RESTART_CLICKED })
        {
            // Two handlers under a name would mean that the destroyed managers had not
            // unsubscribed, and one click would be handled twice.
            Assert.Single(MessengerInternal.eventTable[name]);
        }
    }

    [Fact]
    public void TheMenuKeepsTheFrozenTimeOfALevelLeftFromItsPanel()
    {
        Scene.LoadGame();
        Managers.PauseManager.Pause();

        Managers.Game.Menu();
        Scene.Runner.Step();
        // Opening the menu does not touch the time scale; only the start-up of the next level sets
        // it back to 1.
        Assert.Equal(0f, Scene.World.Time.TimeScale);

        Scene.LoadGame();
        Assert.Equal(1f, Scene.World.Time.TimeScale);
    }
}
