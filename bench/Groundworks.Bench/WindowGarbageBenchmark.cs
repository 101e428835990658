using System.Diagnostics;
using System.Globalization;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Diagnostics;
using Groundworks.Engine.Platform;

namespace Groundworks.Bench;

/// <summary>
/// The window's own frames (device input, the simulation, sound, the scene and the interface drawn) measured by
/// the frame report after its warm-up, for the menu and the runs that stress them most: the managed bytes per
/// frame, which should be none. Each run is a process of its own, so every one starts like the game does.
/// With arguments (menu, or a level with "autopilot" and "settled" for a long warm-up) it measures that one run.
/// Run it under a display.
/// </summary>
public sealed class WindowGarbageBenchmark : IBenchmark
{
    /// <summary>Warm-up game seconds of a run marked "settled": long enough for a level's traffic to be all out.</summary>
    private const double SettledWarmUpSeconds = 50;

    private static readonly string[][] Runs = [["menu"], ["1"], ["11"], ["8", "autopilot"], ["3", "autopilot"], ["3", "autopilot", "settled"]];

    public string Name => "window-garbage";
    public string Description => "managed bytes per windowed frame after warm-up: menu, levels 1 and 11, 8 and 3 (40 cars, also settled) with the autopilot";

    public void Run(string[] args)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.WriteLine($"window-garbage: {problem}");
            return;
        }
        if (args.Length > 0)
        {
            RunOne(args);
            return;
        }
        // Started as "dotnet Groundworks.Bench.dll" or as its own executable: the child is started the same way.
        var host = Environment.ProcessPath!;
        string[] self = Path.GetFileNameWithoutExtension(host) == "dotnet" ? [typeof(WindowGarbageBenchmark).Assembly.Location] : [];
        foreach (var run in Runs)
        {
            var child = Process.Start(new ProcessStartInfo(host, [.. self, "window-garbage", .. run]) { RedirectStandardOutput = true })!;
            var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("window-garbage:", StringComparison.Ordinal));
            child.WaitForExit();
            Console.WriteLine(line ?? $"window-garbage: {string.Join(' ', run)}: no report (exit code {child.ExitCode})");
        }
    }

    private static void RunOne(string[] args)
    {
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var level = args[0] == "menu" ? (int?)null : int.Parse(args[0], CultureInfo.InvariantCulture);
            var options = new DesktopOptions
            {
                Level = level,
                Autoplay = args.Contains("autopilot"),
                Perf = true,
                PerfWarmUpSeconds = args.Contains("settled") ? SettledWarmUpSeconds : FrameReport.DefaultWarmUpSeconds,
                Width = 1280,
                Height = 720,
                DataDir = data.FullName,
            };
            var game = new WindowedGame(options, new Log(toConsole: false), TextWriter.Null);
            game.Run();
            var what = string.Join(' ', args);
            Console.WriteLine(game.Report is { IsComplete: true } report
                ? $"window-garbage: {what}: {report.BytesPerFrame:F1} managed bytes per frame, {report.AllocatingFrames} of {report.Recorded} frames allocated"
                : $"window-garbage: {what}: the run ended before its report was complete");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
