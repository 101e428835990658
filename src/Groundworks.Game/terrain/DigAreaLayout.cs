using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Terrain;

/// <summary>
/// Lays a flat rectangle of diggable ground: a fine grid split into square patches, each its own mesh, collider and
/// <see cref="Deformable"/>, so a dig rebuilds only the patches it touches. The rim of the rectangle stays pinned to
/// the height of the ground around it.
/// </summary>
public sealed record DigAreaLayout(Vector2 Size, float CellSize = 0.25f, int PatchCells = 16)
{
    /// <summary>Metres of ground per unit of texture coordinate.</summary>
    public const float UvMetres = 4f;

    /// <summary>How deep a vertex right under a tool can go, metres.</summary>
    public float Depth { get; init; } = 1.2f;

    public IReadOnlyList<Deformable> Lay(World world, Transform parent, Material material, string name = "Dig Area")
    {
        var cellsX = Math.Max(1, (int)MathF.Round(Size.X / CellSize));
        var cellsZ = Math.Max(1, (int)MathF.Round(Size.Y / CellSize));
        var area = world.CreateObject(name, parent);
        var whole = area.AddComponent<DigArea>();
        whole.cellSize = CellSize;
        var patches = whole.patches;
        for (var startZ = 0; startZ < cellsZ; startZ += PatchCells)
        {
            for (var startX = 0; startX < cellsX; startX += PatchCells)
            {
                var countX = Math.Min(PatchCells, cellsX - startX);
                var countZ = Math.Min(PatchCells, cellsZ - startZ);
                patches.Add(Patch(world, area.Transform, material, (startX, startZ), (countX, countZ), (cellsX, cellsZ)));
            }
        }
        return patches;
    }

    private Deformable Patch(World world, Transform area, Material material, (int X, int Z) start, (int X, int Z) count, (int X, int Z) total)
    {
        var patch = world.CreateObject($"Patch {start.X / PatchCells}-{start.Z / PatchCells}", area);
        patch.Tag = SceneTags.Terrain;
        var row = count.X + 1;
        var vertices = new Vector3[row * (count.Z + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var soilArea = new float[vertices.Length];
        for (var z = 0; z <= count.Z; z++)
        {
            for (var x = 0; x <= count.X; x++)
            {
                var (gx, gz) = (start.X + x, start.Z + z);
                var index = z * row + x;
                vertices[index] = new Vector3(gx * CellSize - Size.X / 2, 0, gz * CellSize - Size.Y / 2);
                var rim = gx == 0 || gz == 0 || gx == total.X || gz == total.Z;
                normals[index] = rim ? Vector3.Zero : Vector3.UnitY;
                uv[index] = new Vector2(gx * CellSize / UvMetres, gz * CellSize / UvMetres);
                // A vertex on a patch's far edges is counted by the patch beyond; the rim never moves.
                var counted = !rim && x < count.X && z < count.Z;
                soilArea[index] = counted ? CellSize * CellSize : 0;
            }
        }
        var triangles = new int[count.X * count.Z * 6];
        var t = 0;
        for (var z = 0; z < count.Z; z++)
        {
            for (var x = 0; x < count.X; x++)
            {
                var a = z * row + x;
                // Wound so that each face points up.
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, a + row, a + 1);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a + 1, a + row, a + row + 1);
                t += 6;
            }
        }
        var mesh = new Mesh(patch.Name)
        {
            Vertices = vertices,
            Normals = normals,
            Uv = uv,
            Colors = new Color[vertices.Length],
            Triangles = triangles,
        };
        patch.AddComponent<MeshFilter>().SharedMesh = mesh;
        patch.AddComponent<MeshRenderer>().SharedMaterial = material;
        patch.AddComponent<MeshCollider>().Mesh = mesh;
        var grid = patch.AddComponent<PatchGrid>();
        grid.origin = new Vector2(start.X * CellSize - Size.X / 2, start.Z * CellSize - Size.Y / 2);
        grid.cellSize = CellSize;
        (grid.cellsX, grid.cellsZ) = count;
        grid.uvMetres = UvMetres;
        grid.uvOrigin = uv[0];
        var ground = patch.AddComponent<Deformable>();
        // Dug ground stays dug, and a hole deepens where the bucket keeps pressing.
        ground._restore = false;
        ground._deformMagnifier = Depth;
        ground.soilArea = soilArea;
        return ground;
    }
}
