using System.Diagnostics;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Bench;

/// <summary>
/// Headless frames of a crane level (default 2) worked by the autopilot, side by side in one run: the crane
/// working with its hook empty, then carrying a load that swings on the rope. Time and managed bytes per frame.
/// </summary>
public sealed class LoadSwingBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 600;

    public string Name => "load-swing";
    public string Description => "a crane level (default 2) headless with the autopilot: ms and managed bytes per frame, hook empty vs load swinging";

    public void Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0]) : 2;
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var (world, _) = GameSetup.CreateWorld(new DesktopOptions { Level = level, Autoplay = true, DataDir = data.FullName }, new Log(toConsole: false));
            var runner = new HeadlessRunner(world, FrameTime);
            HookController? hook = null;
            // Until the crane is being worked, its hook empty, past the first frames' warm-up.
            while (world.Time.ElapsedTime < 600 && (hook = Hook(world)) is not { SceneObject.ActiveInHierarchy: true })
            {
                runner.Step();
            }
            if (hook is null)
            {
                Console.WriteLine($"load-swing: level {level} has no crane hook");
                return;
            }
            runner.Step(300);
            var empty = Measure(runner, Frames, () => !hook.IsLoaded);
            while (!hook.IsLoaded && world.Time.ElapsedTime < 900)
            {
                runner.Step();
            }
            runner.Step(60);
            var loaded = Measure(runner, Frames, () => hook.IsLoaded);
            Console.WriteLine($"load-swing: level {level}: hook empty {empty.Ms:F4} ms and {empty.Bytes:F1} managed bytes per frame over {empty.Count} frames; " +
                $"load swinging {loaded.Ms:F4} ms and {loaded.Bytes:F1} managed bytes per frame over {loaded.Count} frames ({loaded.Ms / empty.Ms:F2}x)");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static HookController? Hook(World world) => world.FindObjectOfType<HookController>();

    /// <summary>Up to <paramref name="frames"/> frames while <paramref name="holds"/>: ms and bytes per frame.</summary>
    private static (double Ms, double Bytes, int Count) Measure(HeadlessRunner runner, int frames, Func<bool> holds)
    {
        var count = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (count < frames && holds())
        {
            runner.Step();
            count++;
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return count == 0 ? (0, 0, 0) : (watch.Elapsed.TotalMilliseconds / count, (double)bytes / count, count);
    }
}
