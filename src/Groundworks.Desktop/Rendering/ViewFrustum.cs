using System.Numerics;

namespace Groundworks.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what lies wholly outside the picture.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>From a world-to-clip matrix in row-vector form (view times projection).</summary>
    public ViewFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
    }

    /// <summary>False only when the sphere is entirely outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    private static bool Inside(Vector4 plane, Vector3 centre, float radius) =>
        plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W >= -radius;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
