using System.Globalization;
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
    public const double TimeLimitSeconds = 15 * 60;
    private const float FrameTime = 1f / 60f;

    /// <summary>Metres per second no machine, load or car reaches in this game.</summary>
    public const float FastestBody = 50;

    /// <summary>Plays until the end; the lines name <paramref name="requested"/>, or without one the level the game plays.</summary>
    public static int Run(World world, int? requested, TextWriter output)
    {
        var runner = new HeadlessRunner(world, FrameTime);
        while (world.Time.ElapsedTime < TimeLimitSeconds && world.Time.RealtimeSinceStartup < TimeLimitSeconds * 2)
        {
            runner.Step();
            var level = requested ?? Managers.Missions?.currentMission;
            if (Thrown(world) is { } thrown)
            {
                output.WriteLine($"level {level}: lost, '{thrown.SceneObject.Name}' was thrown at {thrown.Velocity.Length():0} m/s after {Seconds(world)} s");
                return LostExitCode;
            }
            if (world.Scenes.ActiveScene != SceneNames.Game)
            {
                output.WriteLine($"level {level}: not authored yet");
                return LostExitCode;
            }
            switch (Managers.Missions?.outcome)
            {
                case LevelOutcome.Won:
                    output.WriteLine($"level {level}: won in {Seconds(world)} s");
                    return WonExitCode;
                case LevelOutcome.Lost:
                    output.WriteLine($"level {level}: lost");
                    return LostExitCode;
            }
        }
        output.WriteLine($"level {requested ?? Managers.Missions?.currentMission}: not finished after {Seconds(world)} s");
        return UnfinishedExitCode;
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

    private static string Seconds(World world) => world.Time.ElapsedTime.ToString("0.0", CultureInfo.InvariantCulture);
}
