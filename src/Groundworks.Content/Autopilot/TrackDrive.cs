using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Drives a tracked machine to a point the way a player on its track levers does: turns on the spot while the point
/// lies far off its heading, else runs at it, steering in, slower as it comes close. Its settings say how a machine
/// does it: how far off the heading it turns on the spot, whether it stops first, how hard it steers while running.
/// </summary>
public sealed class TrackDrive
{
    /// <summary>Degrees off the heading beyond which the machine turns on the spot.</summary>
    public float TurnOnTheSpotAbove { get; init; } = 35f;

    /// <summary>Whether it comes to rest before turning on the spot, or it would coast on past where it turned.</summary>
    public bool StopsToTurn { get; init; }

    /// <summary>The most it steers while it runs, of full lock.</summary>
    public float RunningTurn { get; init; } = 1f;

    /// <summary>Within this many metres it runs slower, down to <see cref="CreepThrottle"/>.</summary>
    public float SlowWithin { get; init; } = 3f;

    public float CreepThrottle { get; init; } = 0.35f;

    /// <summary>Degrees off the heading that steer it at full lock.</summary>
    private const float FullTurnDegrees = 20f;

    /// <summary>
    /// The track axes (drive, turn, each in [-1, 1]) for a machine at <paramref name="machine"/> heading for
    /// <paramref name="aim"/>, with <paramref name="left"/> metres still to go and at <paramref name="speed"/> m/s.
    /// </summary>
    public (float Drive, float Turn) Towards(Transform machine, Vector3 aim, float left, float speed)
    {
        var error = EulerAngles.Signed((aim - machine.Position).Bearing() - machine.Forward.Bearing());
        if (MathF.Abs(error) > TurnOnTheSpotAbove)
        {
            return (0, StopsToTurn && speed >= 0.3f ? 0 : MathF.Sign(error));
        }
        return (Math.Clamp(left / SlowWithin, CreepThrottle, 1f), Math.Clamp(error / FullTurnDegrees, -RunningTurn, RunningTurn));
    }
}
