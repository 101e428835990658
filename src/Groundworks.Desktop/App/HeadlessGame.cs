using System.Diagnostics;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Diagnostics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.App;

/// <summary>
/// The game without window or sound device: with --frames it runs that many fixed 1/60 s frames as fast as it can
/// (a repeatable run); without, it keeps real time until interrupted.
/// </summary>
public static class HeadlessGame
{
    private const float FrameTime = 1f / 60f;

    public static int Run(DesktopOptions options, Log log, TextWriter output)
    {
        // A tour starts in a level: the first one unless another is asked for.
        var (world, context) = GameSetup.CreateWorld(options.Tour ? options with { Level = options.Level ?? 1 } : options, log);
        if (options.Tour)
        {
            var toured = LevelTour.Run(world, options.Level ?? 1, output);
            context.Store.SaveBeforeExit();
            return toured;
        }
        if (options.Autoplay)
        {
            var title = options.FreePlay ? $"free play {options.Machine ?? "site"}" : null;
            var report = options.Perf ? new FrameReport(options.PerfWarmUpSeconds, options.PerfSpanSeconds) : null;
            var result = AutoplayRun.Run(world, options.Level, output, options.CheckReference ? context.Levels.References : null, title, report);
            if (report is not null)
            {
                // A level won before the span's end is reported over the seconds it was played.
                output.WriteLine(report.Summary((title ?? (options.Level is int level ? $"level {level}" : "the saved level")) + " (autopilot, headless)"));
            }
            context.Store.SaveBeforeExit();
            return result;
        }
        if (options.Frames is int frames)
        {
            new HeadlessRunner(world, FrameTime).Step(frames);
            output.WriteLine($"Ran {frames} headless frames.");
            context.Store.SaveBeforeExit();
            return 0;
        }
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!stop.IsCancellationRequested)
        {
            var now = clock.Elapsed;
            world.Tick((float)(now - last).TotalSeconds);
            last = now;
            var wait = TimeSpan.FromSeconds(FrameTime) - (clock.Elapsed - now);
            if (wait > TimeSpan.Zero)
            {
                stop.Token.WaitHandle.WaitOne(wait);
            }
        }
        output.WriteLine($"Stopped after {world.Time.FrameCount} headless frames.");
        context.Store.SaveBeforeExit();
        return 0;
    }
}
