using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Draws a hose as a chain of segments from <see cref="top"/> to <see cref="bottom"/>: the links between the
/// two ends sag under gravity and swing behind when the ends move, so the hose follows the boom like a hose.
/// </summary>
public sealed class HoseChain : Behaviour
{
    private const float Gravity = 9.81f;
    private const int Iterations = 8;

    public Transform? top;
    public Transform? bottom;

    /// <summary>The link models, in order from the top; each is a unit cylinder along its own y.</summary>
    public Transform[] segments = [];

    /// <summary>How much longer than the straight line between its ends the hose is.</summary>
    public float slack = 1.08f;

    public float thickness = 0.22f;

    /// <summary>Share of the swing that each second takes away.</summary>
    public float damping = 2f;

    private Vector3[] points = [];
    private Vector3[] previous = [];

    protected override void OnEnable() => points = [];

    protected override void LateUpdate()
    {
        if (top is null || bottom is null || segments.Length == 0)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        if (points.Length != segments.Length + 1)
        {
            Lay();
        }
        else if (dt > 0)
        {
            Simulate(dt);
        }
        Draw();
    }

    /// <summary>Starts the chain as a straight line between its ends.</summary>
    private void Lay()
    {
        points = new Vector3[segments.Length + 1];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Vector3.Lerp(top!.Position, bottom!.Position, (float)i / segments.Length);
        }
        previous = (Vector3[])points.Clone();
    }

    private void Simulate(float dt)
    {
        var keep = MathF.Max(0, 1 - damping * dt);
        var fall = new Vector3(0, -Gravity * dt * dt, 0);
        for (var i = 1; i < points.Length - 1; i++)
        {
            var velocity = (points[i] - previous[i]) * keep;
            previous[i] = points[i];
            points[i] += velocity + fall;
        }
        points[0] = top!.Position;
        points[^1] = bottom!.Position;
        var link = Vector3.Distance(points[0], points[^1]) * slack / segments.Length;
        for (var pass = 0; pass < Iterations; pass++)
        {
            for (var i = 0; i < segments.Length; i++)
            {
                var delta = points[i + 1] - points[i];
                var length = delta.Length();
                if (length < 1e-5f)
                {
                    continue;
                }
                var correction = delta * ((length - link) / length);
                var pinnedA = i == 0;
                var pinnedB = i + 1 == points.Length - 1;
                if (pinnedA && !pinnedB)
                {
                    points[i + 1] -= correction;
                }
                else if (pinnedB && !pinnedA)
                {
                    points[i] += correction;
                }
                else if (!pinnedA)
                {
                    points[i] += correction / 2;
                    points[i + 1] -= correction / 2;
                }
            }
        }
    }

    private void Draw()
    {
        for (var i = 0; i < segments.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var delta = b - a;
            var length = delta.Length();
            var segment = segments[i];
            segment.Position = (a + b) / 2;
            if (length > 1e-5f)
            {
                segment.Rotation = FromUpTo(delta / length);
            }
            // Unit cylinders are two units tall.
            segment.LocalScale = new Vector3(thickness, length / 2 + thickness * 0.2f, thickness);
        }
    }

    /// <summary>The rotation that turns the y axis onto <paramref name="direction"/>.</summary>
    private static Quaternion FromUpTo(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1 + dot));
    }
}
