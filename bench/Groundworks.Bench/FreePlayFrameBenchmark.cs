using System.Diagnostics;
using System.Globalization;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Engine.Platform;

namespace Groundworks.Bench;

/// <summary>
/// Free play's windowed frame, all seven machines on the site, beside level 1's, in one run: the median frame time
/// and the managed bytes per frame after the frame report's warm-up, for each, and the ratio of the medians (goal:
/// 1.15 or less, and no bytes). Each is a process of its own, started as the game starts; the pair is measured
/// twice in turn so a slow moment of a shared machine shows as a difference between the rounds.
/// Run it under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class FreePlayFrameBenchmark : IBenchmark
{
    private const int Rounds = 2;

    public string Name => "free-play-frame";
    public string Description => "the windowed frame of free play (seven machines) beside level 1's: median ms, ratio, managed bytes per frame";

    public void Run(string[] args)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.WriteLine($"free-play-frame: {problem}");
            return;
        }
        if (args.Length > 0)
        {
            RunOne(args[0]);
            return;
        }
        var host = Environment.ProcessPath!;
        string[] self = Path.GetFileNameWithoutExtension(host) == "dotnet" ? [typeof(FreePlayFrameBenchmark).Assembly.Location] : [];
        var medians = new Dictionary<string, List<double>> { ["1"] = [], ["free"] = [] };
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var run in medians.Keys)
            {
                var child = Process.Start(new ProcessStartInfo(host, [.. self, Name, run]) { RedirectStandardOutput = true })!;
                var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("free-play-frame:", StringComparison.Ordinal));
                child.WaitForExit();
                Console.WriteLine(line ?? $"free-play-frame: {run}: no report (exit code {child.ExitCode})");
                if (line?.Split(' ') is [_, _, var ms, "ms", ..] && double.TryParse(ms, CultureInfo.InvariantCulture, out var median))
                {
                    medians[run].Add(median);
                }
            }
        }
        if (medians.Values.All(m => m.Count > 0))
        {
            var (level, free) = (medians["1"].Min(), medians["free"].Min());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"free-play-frame: free play's frame is {free / level:F2}x level 1's ({free:F2} ms against {level:F2} ms, the best round of each; goal: 1.15 or less)"));
        }
    }

    private static void RunOne(string run)
    {
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var free = run == "free";
            var options = new DesktopOptions
            {
                Level = free ? null : int.Parse(run, CultureInfo.InvariantCulture),
                FreePlay = free,
                Perf = true,
                Width = 1280,
                Height = 720,
                DataDir = data.FullName,
            };
            var game = new WindowedGame(options, new Log(toConsole: false), TextWriter.Null);
            game.Run();
            var what = free ? "free play" : $"level {run}";
            Console.WriteLine(game.Report is { IsComplete: true } report
                ? string.Create(CultureInfo.InvariantCulture, $"free-play-frame: {what.Replace(' ', '-')}: {report.Percentile(50):F2} ms median, {report.Percentile(99):F2} ms at the 99th percentile, {report.BytesPerFrame:F1} managed bytes per frame, {report.AllocatingFrames} of {report.Recorded} frames allocated")
                : $"free-play-frame: {what}: the run ended before its report was complete");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
