using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes at their standard sizes: a unit cube, a sphere and a capsule one unit across,
/// a cylinder one across and two high, a 10 x 10 ground plane facing up and a unit quad facing -Z (towards a
/// camera that looks along +Z). All are centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    private const int RoundSegments = 20;
    private const int SphereRings = 12;

    public static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => RoundBody("Sphere", 0),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => RoundBody("Capsule", 0.5f),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a primitive."),
    };

    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        var half = 0.5f;
        b.AddFace(new Vector3(0, 0, -half), new Vector3(half, 0, 0), new Vector3(0, half, 0), -Vector3.UnitZ);
        b.AddFace(new Vector3(0, 0, half), new Vector3(-half, 0, 0), new Vector3(0, half, 0), Vector3.UnitZ);
        b.AddFace(new Vector3(half, 0, 0), new Vector3(0, 0, half), new Vector3(0, half, 0), Vector3.UnitX);
        b.AddFace(new Vector3(-half, 0, 0), new Vector3(0, 0, -half), new Vector3(0, half, 0), -Vector3.UnitX);
        b.AddFace(new Vector3(0, half, 0), new Vector3(half, 0, 0), new Vector3(0, 0, half), Vector3.UnitY);
        b.AddFace(new Vector3(0, -half, 0), new Vector3(half, 0, 0), new Vector3(0, 0, -half), -Vector3.UnitY);
        return b.Build("Cube");
    }

    private static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, new Vector3(5, 0, 0), new Vector3(0, 0, 5), Vector3.UnitY, 10, 10);
        return b.Build("Plane");
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        var ring = new int[RoundSegments + 1];
        for (var i = 0; i <= RoundSegments; i++)
        {
            var (x, z) = Around(i);
            var normal = new Vector3(x, 0, z);
            var u = (float)i / RoundSegments;
            ring[i] = b.AddVertex(new Vector3(x * radius, -1, z * radius), normal, new Vector2(u, 0));
            b.AddVertex(new Vector3(x * radius, 1, z * radius), normal, new Vector2(u, 1));
        }
        for (var i = 0; i < RoundSegments; i++)
        {
            b.AddQuad(ring[i], ring[i + 1], ring[i + 1] + 1, ring[i] + 1);
        }
        foreach (var y in new[] { -1f, 1f })
        {
            var normal = new Vector3(0, y, 0);
            var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            for (var i = 0; i <= RoundSegments; i++)
            {
                var (x, z) = Around(i);
                b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x / 2, 0.5f + z / 2));
            }
            for (var i = 0; i < RoundSegments; i++)
            {
                b.AddTriangle(centre, first + i, first + i + 1);
            }
        }
        return b.Build("Cylinder");
    }

    /// <summary>A sphere of radius 0.5 whose two halves are pulled apart by <paramref name="halfLength"/> each way (a capsule).</summary>
    private static Mesh RoundBody(string name, float halfLength)
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        var rows = new List<int>();
        var height = 2 * (radius + halfLength);
        // Ring 0 is the top pole; the equator ring is laid twice, once for each half.
        for (var ring = 0; ring <= SphereRings + 1; ring++)
        {
            var upperHalf = ring <= SphereRings / 2;
            var latitudeRing = upperHalf ? ring : ring - 1;
            var polar = MathF.PI * latitudeRing / SphereRings;
            var y = MathF.Cos(polar);
            var across = MathF.Sin(polar);
            var offset = upperHalf ? halfLength : -halfLength;
            rows.Add(b.VertexCount);
            for (var i = 0; i <= RoundSegments; i++)
            {
                var (x, z) = Around(i);
                var normal = new Vector3(x * across, y, z * across);
                var position = normal * radius + new Vector3(0, offset, 0);
                var v = (position.Y + radius + halfLength) / height;
                b.AddVertex(position, normal, new Vector2((float)i / RoundSegments, v));
            }
        }
        for (var ring = 0; ring < rows.Count - 1; ring++)
        {
            for (var i = 0; i < RoundSegments; i++)
            {
                var a = rows[ring] + i;
                var c = rows[ring + 1] + i;
                var atPole = ring == 0 || ring == rows.Count - 2;
                if (atPole)
                {
                    // One of each pole quad's edges has no length: a triangle is enough.
                    if (ring == 0)
                    {
                        b.AddTriangle(a, c, c + 1);
                    }
                    else
                    {
                        b.AddTriangle(a, c, a + 1);
                    }
                }
                else
                {
                    b.AddQuad(a, c, c + 1, a + 1);
                }
            }
        }
        return b.Build(name);
    }

    private static (float X, float Z) Around(int i)
    {
        var angle = 2 * MathF.PI * i / RoundSegments;
        return (MathF.Sin(angle), MathF.Cos(angle));
    }
}
