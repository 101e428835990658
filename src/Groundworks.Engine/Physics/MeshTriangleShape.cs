using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>One triangle of a mesh collider. Rays hit its front face and its edges, so a ray along a shared edge of
/// two triangles is never lost between them.</summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index, Collider collider) : TriangleShape(mesh, index), IColliderShape
{
    private const float EdgeTolerance = 1e-5f;

    public Collider Collider { get; } = collider;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        Vector3 a = vertices[triangle.IndexA];
        Vector3 b = vertices[triangle.IndexB];
        Vector3 c = vertices[triangle.IndexC];
        Vector3 o = origin;
        Vector3 d = direction;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // A positive determinant means the ray meets the front face; back faces are not hit.
        if (det <= 1e-12f)
        {
            return false;
        }
        var inverse = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1 + EdgeTolerance)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1 + EdgeTolerance)
        {
            return false;
        }
        var t = Vector3.Dot(e2, q) * inverse;
        if (t < 0)
        {
            return false;
        }
        lambda = t;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return true;
    }
}
