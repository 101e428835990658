using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Terrain;

/// <summary>
/// Loose soil lying on the ground: a square height field over the ground it was laid on, drawn and solid, which
/// slumps until no slope is steeper than the angle of repose. Soil only moves within it, so its volume stays what
/// was poured onto it. Its outer ring of vertices holds no soil, so a heap never spills past its own square.
/// </summary>
public sealed class LooseHeap : Behaviour
{
    /// <summary>Soil thinner than this is drawn just below the ground, so bare cells do not flicker with it.</summary>
    private const float BareSoil = 0.005f;
    private const float HiddenDepth = 0.04f;
    private const float SettledMove = 1e-5f;

    /// <summary>A slope this little steeper than the angle of repose holds, metres of height: the heap comes to rest instead of creeping.</summary>
    private const float HoldingStep = 0.002f;
    private const int SweepsPerStep = 4;
    /// <summary>How far above the heap's centre the rays that find its floor start, metres.</summary>
    private const float RayHeight = 3f;

    private static readonly float ReposeSlope = MathF.Tan(DigArea.ReposeAngle * MathF.PI / 180);

    public int cells = 32;
    public float cellSize = 0.25f;

    /// <summary>Height of soil above the ground at each vertex, metres; row by row, (cells + 1) a row.</summary>
    public float[] soil = [];

    /// <summary>Height of the ground under each vertex, in this heap's space.</summary>
    public float[] floor = [];

    public bool settled = true;

    private readonly List<RaycastHit> hits = [];
    private Mesh? mesh;

    private int Row => cells + 1;

    private float HalfSize => cells * cellSize / 2;

    /// <summary>The soil in the heap, cubic metres.</summary>
    public float Volume()
    {
        var height = 0f;
        foreach (var h in soil)
        {
            height += h;
        }
        return height * cellSize * cellSize;
    }

    /// <summary>
    /// Lays a bare heap centred on <paramref name="centre"/>, its floor taken from the colliders under it (rays that
    /// ignore triggers and the ignore-rays layer), and returns it; soil is added with <see cref="Deposit"/>.
    /// </summary>
    public static LooseHeap Lay(World world, Vector3 centre, Material material, int cells = 32, float cellSize = 0.25f)
    {
        var heapObject = world.CreateObject("Earth Heap");
        heapObject.Tag = SceneTags.Terrain;
        heapObject.Transform.Position = centre;
        var heap = heapObject.AddComponent<LooseHeap>();
        (heap.cells, heap.cellSize) = (cells, cellSize);
        heap.Build(material);
        return heap;
    }

    /// <summary>Whether <paramref name="point"/> falls well inside the heap's square, where soil can land on it.</summary>
    public bool Holds(Vector3 point, float margin)
    {
        var local = point - Transform.Position;
        return MathF.Abs(local.X) < HalfSize - margin && MathF.Abs(local.Z) < HalfSize - margin;
    }

    /// <summary>Puts <paramref name="volume"/> of soil on the heap at <paramref name="point"/>, shared between the four vertices around it; it slumps from there.</summary>
    public void Deposit(Vector3 point, float volume)
    {
        var local = point - Transform.Position;
        var gx = Math.Clamp((local.X + HalfSize) / cellSize, 1f, cells - 1.001f);
        var gz = Math.Clamp((local.Z + HalfSize) / cellSize, 1f, cells - 1.001f);
        var (x, z) = ((int)gx, (int)gz);
        var (fx, fz) = (gx - x, gz - z);
        var height = volume / (cellSize * cellSize);
        // The four vertices are inside the outer ring, which stays bare.
        soil[z * Row + x] += height * (1 - fx) * (1 - fz);
        soil[z * Row + x + 1] += height * fx * (1 - fz);
        soil[(z + 1) * Row + x] += height * (1 - fx) * fz;
        soil[(z + 1) * Row + x + 1] += height * fx * fz;
        settled = false;
    }

    /// <summary>Lets the soil slump a little: every pair of neighbours steeper than the angle of repose sheds towards the lower one.</summary>
    public void Settle()
    {
        var moved = 0f;
        for (var sweep = 0; sweep < SweepsPerStep; sweep++)
        {
            for (var z = 1; z < cells; z++)
            {
                for (var x = 1; x < cells; x++)
                {
                    var at = z * Row + x;
                    if (x + 1 < cells)
                    {
                        moved += Slump(at, at + 1);
                    }
                    if (z + 1 < cells)
                    {
                        moved += Slump(at, at + Row);
                    }
                }
            }
        }
        settled = moved < SettledMove;
        if (moved > 0)
        {
            Show();
        }
    }

    protected override void FixedUpdate()
    {
        if (!settled)
        {
            Settle();
        }
    }

    /// <summary>Moves soil from the higher of two neighbours to the lower until their slope is the angle of repose.</summary>
    private float Slump(int a, int b)
    {
        var step = (floor[a] + soil[a]) - (floor[b] + soil[b]);
        var limit = ReposeSlope * cellSize;
        if (MathF.Abs(step) <= limit + HoldingStep)
        {
            return 0;
        }
        var (high, low) = step > 0 ? (a, b) : (b, a);
        var move = MathF.Min((MathF.Abs(step) - limit) / 2, soil[high]);
        soil[high] -= move;
        soil[low] += move;
        return move;
    }

    private void Build(Material material)
    {
        var count = Row * Row;
        soil = new float[count];
        floor = new float[count];
        var vertices = new Vector3[count];
        var uv = new Vector2[count];
        var centre = Transform.Position;
        for (var z = 0; z < Row; z++)
        {
            for (var x = 0; x < Row; x++)
            {
                var at = new Vector2(x * cellSize - HalfSize, z * cellSize - HalfSize);
                var top = centre + new Vector3(at.X, RayHeight, at.Y);
                floor[z * Row + x] = FloorUnder(top) - centre.Y;
                uv[z * Row + x] = at / DigAreaLayout.UvMetres;
                vertices[z * Row + x] = new Vector3(at.X, floor[z * Row + x] - HiddenDepth, at.Y);
            }
        }
        var triangles = new int[cells * cells * 6];
        var t = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * Row + x;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, a + Row, a + 1);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a + 1, a + Row, a + Row + 1);
                t += 6;
            }
        }
        mesh = new Mesh(SceneObject.Name) { Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateNormals();
        SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        SceneObject.AddComponent<MeshRenderer>().SharedMaterial = material;
        SceneObject.AddComponent<MeshCollider>().Mesh = mesh;
    }

    /// <summary>The highest fixed collider under <paramref name="top"/>: machines and loose bodies are not ground.</summary>
    private float FloorUnder(Vector3 top)
    {
        World.Physics.RaycastAll(top, -Vector3.UnitY, hits, RayHeight * 2, queryTriggers: QueryTriggers.Ignore);
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null)
            {
                return hit.Point.Y;
            }
        }
        return Transform.Position.Y;
    }

    private void Show()
    {
        if (mesh is null)
        {
            return;
        }
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = floor[i] + (soil[i] > BareSoil ? soil[i] : -HiddenDepth);
        }
        mesh.RecalculateNormals();
    }
}
