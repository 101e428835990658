/*
 * Gives the physics tests a world of their own, a runner that steps it, and short ways to make
 * ground, boxes and trigger zones. A test creates its props, calls Steps and reads the results
 * from the components that the helpers return. Props without a Rigidbody stay put; Box adds one
 * and so makes something that moves.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>A world stepped one physics step per frame, with helpers for the usual props.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        World = new World(new Log(toConsole: false) { Capture = true });
        // The frame length equals the fixed step, so one frame runs one physics step and tests can
        // count in steps. The world must exist first, since its time supplies that length.
        Runner = new HeadlessRunner(World, World.Time.FixedDeltaTime);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public PhysicsWorld Physics => World.Physics;

    public void Steps(int count) => Runner.Step(count);

    /// <summary>A static slab whose top face lies at y = 0.</summary>
    public BoxCollider Ground(float halfSize = 50)
    {
        var ground = World.CreateObject("Ground");
        // The slab is 1 thick, so a centre at -0.5 puts its top at 0 and a unit box rests on it at
        // y = 0.5.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2 * halfSize, 1, 2 * halfSize);
        return box;
    }

    /// <summary>A static grid ground at y = <paramref name="height"/> with upward faces, <paramref name="cells"/> cells a side.</summary>
    public MeshCollider MeshGround(float halfSize = 20, int cells = 8, float height = 0)
    {
        var ground = World.CreateObject("Mesh Ground");
        var collider = ground.AddComponent<MeshCollider>();
        collider.Mesh = Grid(halfSize, cells, height);
        return collider;
    }

    public static Mesh Grid(float halfSize, int cells, float height)
    {
        // One more vertex than cells each way, stored row by row along z. The number of cells must
        // be at least 1, as the positions divide by it.
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // With halfSize 4 and 8 cells, x = 0, 4 and 8 give -4, 0 and 4. The float factor
                // comes first, so nothing is lost to whole-number division.
                vertices[z * (cells + 1) + x] = new Vector3(-halfSize + 2 * halfSize * x / cells, height, -halfSize + 2 * halfSize * z / cells);
            }
        }
        var triangles = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // The corners of one cell: b is next along x, c is a row further along z. With 8
                // cells the first has 0, 1, 9 and 10 and gives triangles 0, 9, 1 and 1, 9, 10.
                var a = z * (cells + 1) + x;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;
                // Counter-clockwise seen from above: (b - a) x (c - a) points up.
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }
        var mesh = new Mesh("Grid") { Vertices = vertices };
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    public Rigidbody Box(string name, Vector3 position, float mass = 1, Vector3? size = null, bool kinematic = false)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        // Without a size the box is a unit cube.
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>A static trigger box.</summary>
    public BoxCollider Zone(string name, Vector3 position, Vector3 size)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
