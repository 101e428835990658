using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>Poses of one transform in the frame of another, and when two poses count as the same.</summary>
internal static class Placement
{
    /// <summary>Below this, a change of pose is rounding noise from recomputed world matrices.</summary>
    private const float PositionTolerance = 1e-4f;
    private const float AngleTolerance = 1e-4f;

    /// <summary>The pose of <paramref name="child"/> in the unscaled frame of <paramref name="frame"/>.</summary>
    public static void Relative(Transform frame, Transform child, out Vector3 position, out Quaternion rotation)
    {
        var inverse = Quaternion.Conjugate(frame.Rotation);
        position = Vector3.Transform(child.Position - frame.Position, inverse);
        rotation = Quaternion.Normalize(inverse * child.Rotation);
    }

    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PositionTolerance * PositionTolerance;

    public static bool Same(Quaternion a, Quaternion b) => Turn(a, b).LengthSquared() <= AngleTolerance * AngleTolerance;

    /// <summary>The turn that takes <paramref name="from"/> to <paramref name="to"/>, as an axis times an angle in radians.</summary>
    public static Vector3 Turn(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-9f)
        {
            return Vector3.Zero;
        }
        return axis / sine * (2 * MathF.Atan2(sine, delta.W));
    }
}
