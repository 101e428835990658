using System.Diagnostics;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;

namespace Groundworks.Bench;

/// <summary>
/// The simulation's frame of a level with its traffic out round the player (40 cars in level 3), headless: the
/// cars drive, look ahead, stop and are placed and taken back. Then the same frame with every car taken back and
/// the spawner stopped, so the difference is what the traffic costs per frame, in time and in managed bytes.
/// </summary>
public sealed class TrafficBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string Name => "traffic";
    public string Description => "the frame of level N (default 3) with its traffic out vs without: ms and bytes per frame";

    public void Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0]) : 3;
        var frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var (world, _) = GameSetup.CreateWorld(new DesktopOptions { Level = level, DataDir = data.FullName }, new Log(toConsole: false));
            // Long enough for the start-up and for the spawner to fill its ring.
            for (var i = 0; i < 60 * 40; i++)
            {
                world.Tick(FrameTime);
            }
            var bots = Managers.Bots;
            var cars = bots.objects_spawned.Count;
            var (withMs, withBytes) = Measure(world.Tick, frames);
            bots.StopAllRoutines();
            foreach (var car in bots.GetSpawnedObjects())
            {
                bots.OnNPCEaten(car);
            }
            world.FindObjectOfType<PoliceManager>()?.StopAllRoutines();
            foreach (var police in world.FindObjectsOfType<PoliceCar>())
            {
                police.SceneObject.SetActive(false);
            }
            var (withoutMs, withoutBytes) = Measure(world.Tick, frames);
            Console.WriteLine($"traffic: level {level}: {cars} cars out");
            Console.WriteLine($"traffic: with them {withMs:F3} ms and {withBytes:F0} B a frame; without {withoutMs:F3} ms and {withoutBytes:F0} B");
            Console.WriteLine($"traffic: the cars cost {(withMs - withoutMs) * 1000 / Math.Max(1, cars):F1} us a car a frame, {withBytes - withoutBytes:F0} B a frame in all");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static (double Ms, double Bytes) Measure(Action<float> tick, int frames)
    {
        for (var i = 0; i < 120; i++)
        {
            tick(FrameTime);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            tick(FrameTime);
        }
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        return (ms, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }
}
