using System.Diagnostics;
using System.Globalization;
using Groundworks.Desktop.Diagnostics;
using Groundworks.Content.Levels;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Desktop.App;

/// <summary>
/// Plays the current level headless with the autopilot until it is won or lost, or 15 simulated minutes pass. A body
/// faster than <see cref="FastestBody"/> is a fault in the physics, not play: the run ends as lost and names it.
/// </summary>
public static class AutoplayRun
{
    public const int WonExitCode = 0;
    public const int LostExitCode = 1;
    public const int UnfinishedExitCode = 3;
    public const int StaleReferenceExitCode = 4;
    public const double TimeLimitSeconds = 15 * 60;
    private const float FrameTime = 1f / 60f;

    /// <summary>Metres per second no machine, load or car reaches in this game.</summary>
    public const float FastestBody = 50;

    /// <summary>
    /// Plays until the end; the lines name <paramref name="requested"/>, or without one the level the game plays, or
    /// <paramref name="title"/> for a free-play demonstration. With <paramref name="references"/> a win whose figures
    /// are more than 10 % away from the level's reference fails. With <paramref name="report"/> the frames are
    /// measured, simulation only, and the run ends when its span is complete.
    /// </summary>
    public static int Run(World world, int? requested, TextWriter output, LevelReferences? references = null, string? title = null, FrameReport? report = null)
    {
        var clock = Stopwatch.StartNew();
        var scene = title is null ? SceneNames.Game : SceneNames.FreePlay;
        string Name(int? level) => title ?? $"level {level}";
        var runner = new HeadlessRunner(world, FrameTime);
        // A tour plays many levels on one clock: each run counts from its own start.
        var started = world.Time.ElapsedTime;
        var startedReal = world.Time.RealtimeSinceStartup;
        string Seconds() => (world.Time.ElapsedTime - started).ToString("0.0", CultureInfo.InvariantCulture);
        while (world.Time.ElapsedTime - started < TimeLimitSeconds && world.Time.RealtimeSinceStartup - startedReal < TimeLimitSeconds * 2)
        {
            var stepStarted = clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            runner.Step();
            var level = requested ?? Managers.Missions?.currentMission;
            if (report is not null)
            {
                // No drawing without a window: the figures are the simulation's alone.
                report.Record(world.Time.ElapsedTime - started, clock.Elapsed.TotalMilliseconds - stepStarted, 0, 0,
                    GC.GetAllocatedBytesForCurrentThread() - allocated, Environment.CpuUsage.TotalTime);
                if (report.IsComplete)
                {
                    return WonExitCode;
                }
            }
            if (Thrown(world) is { } thrown)
            {
                output.WriteLine($"{Name(level)}: lost, '{thrown.SceneObject.Name}' was thrown at {thrown.Velocity.Length():0} m/s after {Seconds()} s");
                return LostExitCode;
            }
            if (world.Scenes.ActiveScene != scene)
            {
                output.WriteLine($"{Name(level)}: not authored yet");
                return LostExitCode;
            }
            switch (Managers.Missions?.outcome)
            {
                case LevelOutcome.Won:
                    return Won(world, level ?? 0, Name(level), Seconds, output, references);
                case LevelOutcome.Lost:
                    output.WriteLine($"{Name(level)}: lost");
                    return LostExitCode;
            }
        }
        output.WriteLine($"{Name(requested ?? Managers.Missions?.currentMission)}: not finished after {Seconds()} s");
        return UnfinishedExitCode;
    }

    private static int Won(World world, int level, string name, Func<string> seconds, TextWriter output, LevelReferences? references)
    {
        // The recorder makes the result in the frame after the win.
        new HeadlessRunner(world, FrameTime).Step();
        var recorder = world.FindObjectOfType<LevelRecorder>();
        var figures = recorder?.Result is { } result
            ? string.Create(CultureInfo.InvariantCulture,
                $", {result.HardHits} hard hits, {result.Wasted:0.00} m3 wasted, {result.HardestSetDown:0.00} m/s set-down, {recorder.Medal.ToString().ToLowerInvariant()}")
            : "";
        output.WriteLine($"{name}: won in {seconds()} s{figures}");
        if (references is null)
        {
            return WonExitCode;
        }
        var problem = references.Of(level) is not { } reference
            ? "it has no reference figures; run .ci/update-references"
            : recorder?.Result is { } now ? LevelReferences.Stale(reference, now) : "no result was recorded";
        if (problem is null)
        {
            return WonExitCode;
        }
        output.WriteLine($"level {level}: {problem}");
        return StaleReferenceExitCode;
    }

    /// <summary>The first moving body faster than <see cref="FastestBody"/>, or none.</summary>
    private static Rigidbody? Thrown(World world)
    {
        var bodies = world.Physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsKinematic && body.Velocity.LengthSquared() > FastestBody * FastestBody)
            {
                return body;
            }
        }
        return null;
    }
}
