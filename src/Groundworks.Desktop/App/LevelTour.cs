using System.Globalization;
using Groundworks.Content.Levels;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Desktop.App;

/// <summary>
/// Plays every level from the first one asked for to the last in one process, headless with the autopilot, going
/// on through the win panel's NEXT as a player does. After each win it prints the live managed heap (after a full
/// blocking collection) and the process's resident memory, and at the end how much both grew from level 5: what
/// one level leaves behind for the next shows there.
/// </summary>
public static class LevelTour
{
    public const int FailedExitCode = 1;

    /// <summary>Levels before this one still fill caches a player meets early; growth is counted from here.</summary>
    public const int MeasuredFrom = 5;

    private const float FrameTime = 1f / 60f;
    private const int ChangeFrames = 60 * 30;
    private const double MiB = 1024 * 1024;

    public static int Run(World world, int first, TextWriter output)
    {
        var runner = new HeadlessRunner(world, FrameTime);
        var loads = 0;
        world.Scenes.Loaded += _ => loads++;
        if (!runner.StepUntil(() => Playing(world, first), ChangeFrames))
        {
            output.WriteLine($"tour: level {first} did not start");
            return FailedExitCode;
        }
        // Starting past level 1 counts the levels before it as won, so NEXT goes on from here as it would for a player.
        while (Managers.Data.maxLevel < first)
        {
            Managers.Data.IncreaseMaxLevel();
        }
        var samples = new List<(int Level, double Heap, double Rss)>();
        for (var level = first; ; level++)
        {
            var played = new StringWriter(CultureInfo.InvariantCulture);
            var result = AutoplayRun.Run(world, level, played);
            var line = played.ToString().TrimEnd();
            if (result != AutoplayRun.WonExitCode)
            {
                output.WriteLine(line);
                output.WriteLine($"tour: stopped at level {level}");
                return result;
            }
            var heap = GC.GetTotalMemory(forceFullCollection: true) / MiB;
            var rss = Environment.WorkingSet / MiB;
            samples.Add((level, heap, rss));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line}, heap {heap:0.0} MiB, rss {rss:0.0} MiB"));
            if (level == LevelCatalog.LevelCount)
            {
                break;
            }
            if (Next(world, runner, () => loads, level + 1) is string problem)
            {
                output.WriteLine($"tour: after level {level}: {problem}");
                return FailedExitCode;
            }
        }
        output.WriteLine(Summary(samples));
        return 0;
    }

    /// <summary>Presses the win panel's NEXT through its button and waits for <paramref name="expected"/> to play; null when it does.</summary>
    private static string? Next(World world, HeadlessRunner runner, Func<int> loads, int expected)
    {
        if (!runner.StepUntil(() => world.Find("Win Panel") is { ActiveInHierarchy: true }, ChangeFrames))
        {
            return "the win panel did not show";
        }
        if (world.Find("NEXT")?.GetComponent<Button>() is not { } next)
        {
            return "the win panel has no NEXT button";
        }
        var before = loads();
        next.OnClick.Invoke();
        return runner.StepUntil(() => loads() > before && Playing(world, expected), ChangeFrames)
            ? null
            : $"NEXT did not start level {expected}; the game is in {world.Scenes.ActiveScene} at level {Managers.Missions?.currentMission}";
    }

    private static bool Playing(World world, int level) =>
        world.Scenes.ActiveScene == SceneNames.Game && Managers.Missions is { } missions && missions.currentMission == level;

    private static string Summary(List<(int Level, double Heap, double Rss)> samples)
    {
        var won = $"tour: won {samples.Count} levels, {samples[0].Level} to {samples[^1].Level}";
        if (samples.FindIndex(s => s.Level == MeasuredFrom) is var from and >= 0 && from < samples.Count - 1)
        {
            var (start, end) = (samples[from], samples[^1]);
            return string.Create(CultureInfo.InvariantCulture,
                $"{won}; from level {MeasuredFrom} to {end.Level} heap {start.Heap:0.0} -> {end.Heap:0.0} MiB ({Growth(start.Heap, end.Heap)}), "
                + $"rss {start.Rss:0.0} -> {end.Rss:0.0} MiB ({Growth(start.Rss, end.Rss)})");
        }
        return $"{won}; too few levels after level {MeasuredFrom} to measure growth";
    }

    private static string Growth(double from, double to) => ((to - from) / from).ToString("+0.0 %;-0.0 %", CultureInfo.InvariantCulture);
}
