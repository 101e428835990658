using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Terrain;

/// <summary>
/// A ground patch with a round bore in it, as two meshes over the same surface: one drawn, whose wall and floor
/// have their own vertices so their edges stay sharp, and one for the collider, where every rim vertex is shared
/// so the rim's triangles have neighbours. The grid cells around the hole are replaced by a ring of triangles
/// from their edge to the rim; deepening the bore moves only the floor's vertices, so neither mesh is rebuilt.
/// </summary>
public sealed class BoreMeshes
{
    public const int Sides = 24;

    private readonly int firstColliderFloor;
    private readonly int firstWallBottom;
    private readonly int firstRenderFloor;
    private readonly float uvMetres;

    public Mesh Render { get; }
    public Mesh Collider { get; }

    /// <summary>The rim's area: the floor is this polygon, so the bore's volume is it times the depth.</summary>
    public float Area { get; }

    public BoreMeshes(PatchGrid grid, Vector3[] gridVertices, Vector2 centre, float radius, float depth, string name)
    {
        uvMetres = grid.uvMetres;
        Area = 0.5f * Sides * radius * radius * MathF.Sin(2 * MathF.PI / Sides);
        var cell = grid.cellSize;
        var x0 = (int)MathF.Floor((centre.X - radius - 0.5f * cell - grid.origin.X) / cell);
        var x1 = (int)MathF.Ceiling((centre.X + radius + 0.5f * cell - grid.origin.X) / cell);
        var z0 = (int)MathF.Floor((centre.Y - radius - 0.5f * cell - grid.origin.Y) / cell);
        var z1 = (int)MathF.Ceiling((centre.Y + radius + 0.5f * cell - grid.origin.Y) / cell);
        bool Inside(int x, int z) => x > x0 && x < x1 && z > z0 && z < z1;

        // The grid's vertices that stay, renumbered; those inside the cut-out rectangle are dropped.
        var shared = new List<Vector3>();
        var renumber = new int[gridVertices.Length];
        for (var z = 0; z <= grid.cellsZ; z++)
        {
            for (var x = 0; x <= grid.cellsX; x++)
            {
                var index = z * grid.Row + x;
                renumber[index] = Inside(x, z) ? -1 : shared.Count;
                if (!Inside(x, z))
                {
                    shared.Add(gridVertices[index]);
                }
            }
        }
        var surface = new List<int>();
        for (var z = 0; z < grid.cellsZ; z++)
        {
            for (var x = 0; x < grid.cellsX; x++)
            {
                if (x >= x0 && x < x1 && z >= z0 && z < z1)
                {
                    continue;
                }
                var a = z * grid.Row + x;
                surface.AddRange([renumber[a], renumber[a + grid.Row], renumber[a + 1], renumber[a + 1], renumber[a + grid.Row], renumber[a + grid.Row + 1]]);
            }
        }
        var firstRim = shared.Count;
        for (var k = 0; k < Sides; k++)
        {
            var (sin, cos) = MathF.SinCos(Angle(k));
            shared.Add(new Vector3(centre.X + radius * cos, 0, centre.Y + radius * sin));
        }
        Fill(surface, RectangleLoop(grid, renumber, x0, x1, z0, z1), firstRim, shared, centre);

        // The collider: the shared surface, a floor ring and the floor's centre.
        var colliderVertices = new List<Vector3>(shared);
        firstColliderFloor = colliderVertices.Count;
        for (var k = 0; k < Sides; k++)
        {
            colliderVertices.Add(shared[firstRim + k] with { Y = -depth });
        }
        colliderVertices.Add(new Vector3(centre.X, -depth, centre.Y));
        var colliderTriangles = new List<int>(surface);
        for (var k = 0; k < Sides; k++)
        {
            var next = (k + 1) % Sides;
            colliderTriangles.AddRange([firstRim + k, firstColliderFloor + k, firstRim + next, firstRim + next, firstColliderFloor + k, firstColliderFloor + next]);
            colliderTriangles.AddRange([firstColliderFloor + Sides, firstColliderFloor + next, firstColliderFloor + k]);
        }
        Collider = new Mesh(name + " collider") { Vertices = [.. colliderVertices], Triangles = [.. colliderTriangles] };

        // The drawn mesh: the shared surface facing up, a wall of its own facing in, and a floor of its own.
        var vertices = new List<Vector3>(shared);
        var normals = Enumerable.Repeat(Vector3.UnitY, shared.Count).ToList();
        var uv = shared.Select(v => grid.UvAt(v.X, v.Z)).ToList();
        var triangles = new List<int>(surface);
        var firstWallTop = vertices.Count;
        var round = 2 * MathF.PI * radius / grid.uvMetres;
        foreach (var bottom in new[] { false, true })
        {
            for (var k = 0; k <= Sides; k++)
            {
                var rim = shared[firstRim + k % Sides];
                vertices.Add(bottom ? rim with { Y = -depth } : rim);
                normals.Add(Vector3.Normalize(new Vector3(centre.X - rim.X, 0, centre.Y - rim.Z)));
                uv.Add(new Vector2(round * k / Sides, bottom ? depth / grid.uvMetres : 0));
            }
        }
        firstWallBottom = firstWallTop + Sides + 1;
        for (var k = 0; k < Sides; k++)
        {
            triangles.AddRange([firstWallTop + k, firstWallBottom + k, firstWallTop + k + 1, firstWallTop + k + 1, firstWallBottom + k, firstWallBottom + k + 1]);
        }
        firstRenderFloor = vertices.Count;
        for (var k = 0; k <= Sides; k++)
        {
            var point = k < Sides ? shared[firstRim + k] : new Vector3(centre.X, 0, centre.Y);
            vertices.Add(point with { Y = -depth });
            normals.Add(Vector3.UnitY);
            uv.Add(grid.UvAt(point.X, point.Z));
        }
        for (var k = 0; k < Sides; k++)
        {
            triangles.AddRange([firstRenderFloor + Sides, firstRenderFloor + (k + 1) % Sides, firstRenderFloor + k]);
        }
        Render = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv], Triangles = [.. triangles] };
    }

    /// <summary>Moves the floor of both meshes to <paramref name="depth"/> below the surface, in place.</summary>
    public void SetDepth(float depth)
    {
        var collider = Collider.Vertices;
        for (var k = 0; k <= Sides; k++)
        {
            collider[firstColliderFloor + k].Y = -depth;
        }
        Collider.MarkVerticesChanged();
        var render = Render.Vertices;
        var uv = Render.Uv;
        for (var k = 0; k <= Sides; k++)
        {
            render[firstWallBottom + k].Y = -depth;
            uv[firstWallBottom + k].Y = depth / uvMetres;
            render[firstRenderFloor + k].Y = -depth;
        }
        Render.MarkVerticesChanged();
    }

    private static float Angle(int k) => 2 * MathF.PI * k / Sides;

    /// <summary>The rectangle's edge vertices, renumbered, once round in any order.</summary>
    private static List<int> RectangleLoop(PatchGrid grid, int[] renumber, int x0, int x1, int z0, int z1)
    {
        var loop = new List<int>();
        for (var x = x0; x < x1; x++)
        {
            loop.Add(renumber[z0 * grid.Row + x]);
        }
        for (var z = z0; z < z1; z++)
        {
            loop.Add(renumber[z * grid.Row + x1]);
        }
        for (var x = x1; x > x0; x--)
        {
            loop.Add(renumber[z1 * grid.Row + x]);
        }
        for (var z = z1; z > z0; z--)
        {
            loop.Add(renumber[z * grid.Row + x0]);
        }
        return loop;
    }

    /// <summary>
    /// Joins the rectangle's edge to the rim with triangles facing up: both loops go round the centre, so walking
    /// them together by angle, always stepping the one whose next vertex comes first, covers the ring once.
    /// </summary>
    private static void Fill(List<int> triangles, List<int> outer, int firstRim, List<Vector3> vertices, Vector2 centre)
    {
        float AngleOf(int index)
        {
            var v = vertices[index];
            return MathF.Atan2(v.Z - centre.Y, v.X - centre.X);
        }
        outer.Sort((a, b) => AngleOf(a).CompareTo(AngleOf(b)));
        var inner = Enumerable.Range(firstRim, Sides).OrderBy(AngleOf).ToList();
        float Unwrapped(List<int> loop, int i) => i < loop.Count ? AngleOf(loop[i]) : AngleOf(loop[i - loop.Count]) + 2 * MathF.PI;
        int At(List<int> loop, int i) => loop[i % loop.Count];
        var (o, n) = (0, 0);
        while (o < outer.Count || n < inner.Count)
        {
            var stepOuter = n >= inner.Count || (o < outer.Count && Unwrapped(outer, o + 1) <= Unwrapped(inner, n + 1));
            if (stepOuter)
            {
                triangles.AddRange([At(outer, o), At(inner, n), At(outer, o + 1)]);
                o++;
            }
            else
            {
                triangles.AddRange([At(inner, n), At(inner, n + 1), At(outer, o)]);
                n++;
            }
        }
    }
}
