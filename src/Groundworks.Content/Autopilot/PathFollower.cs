using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Follows a polyline the way a careful driver does: steers at a point ahead on the line (pure pursuit),
/// slows down before sharp corners and comes to rest on the last point.
/// </summary>
public sealed class PathFollower
{
    private List<Vector3> path = [];
    private int segment;

    public float CruiseSpeed { get; set; } = 12f;
    public float CornerSpeed { get; set; } = 5f;
    public float Wheelbase { get; set; } = 4f;
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Deceleration the planner counts on when it slows for a corner or the goal, in m/s².</summary>
    public float Deceleration { get; set; } = 2.5f;

    public IReadOnlyList<Vector3> Path => path;

    /// <summary>How far ahead the vehicle has to be at rest, for traffic or a red light; infinity when clear.</summary>
    public float StopDistance { get; set; } = float.PositiveInfinity;

    public float RemainingDistance { get; private set; }

    public void SetPath(List<Vector3> points)
    {
        path = points;
        segment = 0;
        RemainingDistance = float.MaxValue;
    }

    /// <summary>The command for a vehicle at <paramref name="position"/> facing <paramref name="forward"/> at <paramref name="speed"/> m/s (negative backwards).</summary>
    public DriveCommand Steer(Vector3 position, Vector3 forward, float speed)
    {
        if (path.Count < 2)
        {
            return new DriveCommand(0, 0, 1);
        }
        position = position.Flat();
        AdvanceSegment(position);
        RemainingDistance = DistanceToEnd(position);

        var lookahead = Math.Clamp(4f + MathF.Abs(speed) * 0.9f, 6f, 20f);
        var target = PointAhead(position, lookahead);
        var steer = SteerTowards(position, forward.Flat(), target);

        var wanted = MathF.Min(CruiseSpeed, MathF.Min(SpeedForStop(RemainingDistance - 1.5f, 0), CornerLimit(position)));
        if (StopDistance < float.PositiveInfinity)
        {
            wanted = MathF.Min(wanted, StopDistance < 0.5f ? 0 : SpeedForStop(StopDistance - 0.5f, 0));
        }
        var error = wanted - speed;
        var throttle = error > 0 ? Math.Clamp(error * 0.35f, 0, 1) : 0;
        var brake = error < -0.8f || wanted < 0.3f ? Math.Clamp(-error * 0.4f, 0.3f, 1) : 0;
        return new DriveCommand(steer, throttle, brake);
    }

    private void AdvanceSegment(Vector3 position)
    {
        while (segment < path.Count - 2)
        {
            // The corner counts as taken once the vehicle is level with it along the leg it came in on.
            var from = path[segment];
            var corner = path[segment + 1];
            var along = Vector3.Dot(position - corner, Vector3.Normalize(corner - from));
            var passedCorner = along > -2f || Vector3.Distance(position, corner) < 4f;
            if (!passedCorner)
            {
                break;
            }
            segment++;
        }
    }

    private float DistanceToEnd(Vector3 position)
    {
        var distance = Vector3.Distance(position, path[segment + 1]);
        for (var i = segment + 1; i < path.Count - 1; i++)
        {
            distance += Vector3.Distance(path[i], path[i + 1]);
        }
        return distance;
    }

    private Vector3 PointAhead(Vector3 position, float lookahead)
    {
        var a = path[segment];
        var b = path[segment + 1];
        var leg = b - a;
        var t = leg.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(position - a, leg) / leg.LengthSquared(), 0, 1) : 1;
        var from = a + leg * t;
        var left = lookahead;
        for (var i = segment; i < path.Count - 1; i++)
        {
            var to = path[i + 1];
            var length = Vector3.Distance(from, to);
            if (length >= left)
            {
                return from + (to - from) * (left / length);
            }
            left -= length;
            from = to;
        }
        return path[^1];
    }

    private float SteerTowards(Vector3 position, Vector3 forward, Vector3 target)
    {
        var toTarget = target - position;
        if (toTarget.LengthSquared() < 1e-4f || forward.LengthSquared() < 1e-6f)
        {
            return 0;
        }
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var alpha = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, forward));
        var angle = MathF.Atan2(2 * Wheelbase * MathF.Sin(alpha), toTarget.Length()) * 180 / MathF.PI;
        return Math.Clamp(angle / MaxSteerAngle, -1, 1);
    }

    /// <summary>The fastest speed from which the vehicle can still slow to <paramref name="target"/> within <paramref name="distance"/>.</summary>
    private float SpeedForStop(float distance, float target) => MathF.Sqrt(target * target + 2 * Deceleration * MathF.Max(0, distance));

    /// <summary>The speed allowed now so that every bend within reach is taken at its own safe speed.</summary>
    private float CornerLimit(Vector3 position)
    {
        var limit = float.MaxValue;
        var distance = Vector3.Distance(position, path[segment + 1]);
        for (var i = segment + 1; i < path.Count - 1 && distance < 150f; i++)
        {
            var inLeg = Vector3.Normalize(path[i] - path[i - 1]);
            var outLeg = Vector3.Normalize(path[i + 1] - path[i]);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(inLeg, outLeg), -1, 1)) * 180 / MathF.PI;
            if (angle > 20f)
            {
                var safe = CornerSpeed + (CruiseSpeed - CornerSpeed) * (1 - MathF.Min(1, angle / 90f));
                limit = MathF.Min(limit, SpeedForStop(distance - 4f, safe));
            }
            distance += Vector3.Distance(path[i], path[i + 1]);
        }
        return limit;
    }
}
