/*
 * Returns each valid argument unchanged and throws otherwise, so a setter can check and assign in
 * one expression and keeps its old value on failure.
 */
using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>Argument checks shared by the physics components and queries.</summary>
internal static class Check
{
    public static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "The value is a finite number of at least 0.");

    /// <summary>
    /// Components are checked in X, Y, Z order, and the exception carries the first bad component,
    /// not the vector.
    /// </summary>
    public static Vector3 NonNegative(Vector3 value, string name) =>
        new(NonNegative(value.X, name), NonNegative(value.Y, name), NonNegative(value.Z, name));

    public static Vector3 Finite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "The value is a finite vector.");
}
