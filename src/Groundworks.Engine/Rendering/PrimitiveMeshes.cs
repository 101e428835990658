using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes at their standard sizes: a unit cube, a sphere and a capsule one unit across,
/// a cylinder one across and two high, a 10 x 10 ground plane facing up and a unit quad facing -Z (towards a
/// camera that looks along +Z). All are centred on the origin. Round ones also come coarser, for far away.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Segments around a round primitive, finest first, with the largest on-screen radius in pixels at which
    /// each coarser one still strays under a pixel from a true circle, r (1 - cos(pi / n)) &lt; 1. Multiples of
    /// four, so every level keeps the same bounds.
    /// </summary>
    private static readonly (int Segments, float MaxPixelRadius)[] RoundDetail = [(20, float.PositiveInfinity), (12, 29f), (8, 13f)];

    public static Mesh Build(PrimitiveType type) => Build(type, RoundDetail[0].Segments);

    /// <summary>
    /// The primitive with coarser stand-ins for its round kinds (sphere, cylinder, capsule) in
    /// <see cref="Mesh.LevelsOfDetail"/>; the other kinds are simple enough as they are.
    /// </summary>
    public static Mesh BuildWithDetail(PrimitiveType type)
    {
        var mesh = Build(type);
        if (type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Capsule)
        {
            mesh.LevelsOfDetail = RoundDetail[1..].Select(d => new MeshDetail(Build(type, d.Segments), d.MaxPixelRadius)).ToArray();
        }
        return mesh;
    }

    private static Mesh Build(PrimitiveType type, int segments) => type switch
    {
        PrimitiveType.Cube => Cube(),
        // Rings over the segments as 12 over 20, kept even so the equator is a ring.
        PrimitiveType.Sphere => RoundBody("Sphere", 0, segments, segments * 3 / 10 * 2),
        PrimitiveType.Cylinder => Cylinder(segments),
        PrimitiveType.Capsule => RoundBody("Capsule", 0.5f, segments, segments * 3 / 10 * 2),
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

    private static Mesh Cylinder(int segments)
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        var ring = new int[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var (x, z) = Around(i, segments);
            var normal = new Vector3(x, 0, z);
            var u = (float)i / segments;
            ring[i] = b.AddVertex(new Vector3(x * radius, -1, z * radius), normal, new Vector2(u, 0));
            b.AddVertex(new Vector3(x * radius, 1, z * radius), normal, new Vector2(u, 1));
        }
        for (var i = 0; i < segments; i++)
        {
            b.AddQuad(ring[i], ring[i + 1], ring[i + 1] + 1, ring[i] + 1);
        }
        foreach (var y in new[] { -1f, 1f })
        {
            var normal = new Vector3(0, y, 0);
            var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var (x, z) = Around(i, segments);
                b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x / 2, 0.5f + z / 2));
            }
            for (var i = 0; i < segments; i++)
            {
                b.AddTriangle(centre, first + i, first + i + 1);
            }
        }
        return b.Build("Cylinder");
    }

    /// <summary>A sphere of radius 0.5 whose two halves are pulled apart by <paramref name="halfLength"/> each way (a capsule).</summary>
    private static Mesh RoundBody(string name, float halfLength, int segments, int rings)
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        var rows = new List<int>();
        var height = 2 * (radius + halfLength);
        // Ring 0 is the top pole; the equator ring is laid twice, once for each half.
        for (var ring = 0; ring <= rings + 1; ring++)
        {
            var upperHalf = ring <= rings / 2;
            var latitudeRing = upperHalf ? ring : ring - 1;
            var polar = MathF.PI * latitudeRing / rings;
            var y = MathF.Cos(polar);
            var across = MathF.Sin(polar);
            var offset = upperHalf ? halfLength : -halfLength;
            rows.Add(b.VertexCount);
            for (var i = 0; i <= segments; i++)
            {
                var (x, z) = Around(i, segments);
                var normal = new Vector3(x * across, y, z * across);
                var position = normal * radius + new Vector3(0, offset, 0);
                var v = (position.Y + radius + halfLength) / height;
                b.AddVertex(position, normal, new Vector2((float)i / segments, v));
            }
        }
        for (var ring = 0; ring < rows.Count - 1; ring++)
        {
            for (var i = 0; i < segments; i++)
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

    private static (float X, float Z) Around(int i, int segments)
    {
        var angle = 2 * MathF.PI * i / segments;
        return (MathF.Sin(angle), MathF.Cos(angle));
    }
}
