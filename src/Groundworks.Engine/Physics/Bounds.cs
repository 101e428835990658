/*
 * Holds a world-space box as two corners and answers containment and overlap tests straight from
 * them, while Around derives such a box from a local box under any placement.
 */
using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>
    /// Touching faces count as meeting: boxes spanning 0 to 1 and 1 to 2 on X intersect if Y and Z
    /// overlap too.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box around a local box placed by a world matrix (row-vector form).</summary>
    internal static Bounds Around(Vector3 localMin, Vector3 localMax, Matrix4x4 toWorld)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // Rotation can make any corner the outermost, so all eight are transformed; bits 0, 1 and
        // 2 of i pick X, Y and Z, so 5 takes max X, min Y, max Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            var p = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
