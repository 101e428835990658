/*
 * Measures a mission scene put together in code, arranged so that its triggers stay occupied and
 * the mission keeps running. Run registers Build as the game scene, loads it, steps it untimed and
 * then measures time and bytes. Build creates the managers, a truck, a route of checkpoints, a
 * finish zone, a cargo zone and a navigator, and links them through one mission. Zone supplies the
 * trigger boxes. Preferences live in a temporary folder that is deleted at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.Vehicles;

namespace Groundworks.Bench;

/// <summary>
/// Frames of a level in play: the arrow turning towards a route of checkpoints, the truck resting in a finish zone
/// that reports every physics step, cargo resting in a loss zone. Time and managed bytes per frame.
/// </summary>
public sealed class MissionBenchmark : IBenchmark
{
    public string Name => "missions";
    public string Description => "a level in play with navigator, checkpoints and zones: ms and managed bytes per frame";

    public void Run(string[] args)
    {
        var checkpoints = args.Length > 0 ? int.Parse(args[0]) : 20;
        var folder = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var log = new Log(toConsole: false);
            var world = new World(log);
            var store = PreferenceStore.Open(folder.FullName, log);
            // The scene is registered under the game's own scene name with Build as its builder,
            // and the load on the next line asks for it by that name.
            world.Scenes.Register(SceneNames.Game, w => Build(w, store, checkpoints));
            world.Scenes.LoadNow(SceneNames.Game);
            var runner = new HeadlessRunner(world);
            runner.Step(120);

            const int frames = 2000;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            runner.Step(frames);
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The printed progress lets the reader check that the finish zone was reporting during
            // the run.
            Console.WriteLine($"missions: {checkpoints} checkpoints, {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame, " +
                $"{(double)bytes / frames:F1} managed bytes per frame, progress {Managers.Missions.currentProgress}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Build(World world, PreferenceStore store, int checkpointCount)
    {
        var managers = world.CreateObject("Managers");
        managers.AddComponent<TimeManager>();
        var data = managers.AddComponent<DataManager>();
        data.preferences = store;
        data.app = new AppInfo();
        var audio = managers.AddComponent<AudioManager>();
        audio.audioSources2D = world.CreateObject("Sources", managers.Transform);
        world.CreateObject("Source", audio.audioSources2D.Transform).AddComponent<AudioSource>();
        audio.vacantAudioPrefab = world.CreateObject("Vacant");
        audio.vacantAudioPrefab.AddComponent<AudioSource>();
        // Serves only as a template for further audio sources, so it is switched off once it has
        // its component.
        audio.vacantAudioPrefab.SetActive(false);
        // One second of silence: 22,050 zero samples at 22,050 samples a second.
        audio.citySound = AudioClip.FromSamples("City", new float[22050], 22050);
        managers.AddComponent<PlayerManager>();
        var missions = managers.AddComponent<MissionManager>();
        var game = managers.AddComponent<GameManager>();
        managers.AddComponent<BotController>();
        managers.AddComponent<TextManager>();

        var truck = world.CreateObject("Truck");
        truck.Tag = SceneTags.Player;
        truck.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        // The scene has no ground. Without gravity the truck stays at the origin, inside the
        // finish zone, instead of falling out of it.
        truck.AddComponent<Rigidbody>().UseGravity = false;
        game.vehicles = [truck.AddComponent<Vehicle>()];
        truck.SetActive(false);

        var route = world.CreateObject("Route");
        for (var i = 0; i < checkpointCount; i++)
        {
            // The checkpoints stand in a line at x = 30, 20 m apart from z = 20 on, so the
            // twentieth is at z = 400. None of them reaches the truck at the origin, so the route
            // stays ahead of it.
            var checkpoint = Zone(world, $"Checkpoint {i}", new Vector3(30, 0, 20 * (i + 1)));
            checkpoint.AddComponent<Checkpoint>().checkpointIndex = i;
            // The mission below receives only the route's transform, so the checkpoints have to be
            // its children.
            checkpoint.Transform.SetParent(route.Transform);
        }
        var finish = Zone(world, "Finish", Vector3.Zero);
        var reached = finish.AddComponent<FinishReached>();
        // Has to match the key of the mission below, which is how the zone's reports and the
        // mission belong together.
        reached.missionKey = "park";
        reached.stopPlayer = true;

        // The zone and the cargo share one position, 30 m from the truck on the side away from the
        // checkpoints, so the cargo lies in this trigger and in no other.
        var bed = Zone(world, "Truck Bed", new Vector3(-30, 0, 0));
        bed.AddComponent<LoseCargo>();
        var cargo = world.CreateObject("Cargo");
        cargo.Tag = SceneTags.Cargo;
        cargo.Transform.Position = new Vector3(-30, 0, 0);
        cargo.AddComponent<BoxCollider>();
        // Without gravity the cargo stays where it is placed and keeps the zone occupied
        // throughout.
        cargo.AddComponent<Rigidbody>().UseGravity = false;

        var navigator = world.CreateObject("Navigator");
        var sphere = navigator.AddComponent<SphereCollider>();
        sphere.Radius = 3;
        // As a trigger the navigator's sphere detects overlaps without pushing bodies away.
        sphere.IsTrigger = true;
        missions.taskController = navigator.AddComponent<TaskController>();
        missions.taskController.arrow = world.CreateObject("Arrow").Transform;

        var level = world.CreateObject("Level 1").AddComponent<MultiMission>();
        level.multiMission =
        [
            new Mission
            {
                // The progress goal is the largest integer, far more than a zone reporting each
                // step can reach in some two thousand frames. A small goal would finish the
                // mission part-way and the remaining frames would measure something else.
                missionType = MissionManager.MissionType.Truck,
                positionStart = world.CreateObject("Start").Transform,
                positionFinish = world.CreateObject("Goal").Transform,
                checkpoints = route.Transform,
                key = "park",
                progressToFinish = int.MaxValue,
            },
        ];
        missions.missions = [level];
        // Added after the other managers and the mission list are in place. Run reads the final
        // progress through its static Missions.
        managers.AddComponent<Managers>();
    }

    /// <summary>
    /// Makes a trigger box of 6 x 4 x 6 m at the given position. It has no behaviour yet; the
    /// caller adds the component that reacts to what enters.
    /// </summary>
    private static SceneObject Zone(World world, string name, Vector3 position)
    {
        var zone = world.CreateObject(name);
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 4, 6);
        box.IsTrigger = true;
        return zone;
    }
}
