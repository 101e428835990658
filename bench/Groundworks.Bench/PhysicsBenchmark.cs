/*
 * Times the same physics scene through the engine and through Jitter2 alone, then prints both
 * results and their ratio. Run builds a new scene for each round and hands it to Measure, which
 * steps it and records time and allocations. Both scenes take their layout from Ground, BoxStart
 * and SweeperAt, so a change there reaches both sides, while masses, shape sizes and body settings
 * are written out in each scene and must be kept in step by hand.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using World = Groundworks.Engine.Scene.World;

namespace Groundworks.Bench;

/// <summary>
/// 50 dynamic boxes, 20 kinematic bodies sweeping circles and a 64×64-cell triangle ground, 20 simulated seconds:
/// step times and managed bytes per step through the engine, beside the same scene on bare Jitter2.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Boxes = 50;
    private const int Sweepers = 20;
    private const int Cells = 64;
    private const float GroundHalfSize = 64;
    /// <summary>
    /// Steps × Step gives the 20 simulated seconds. The nested scenes write PhysicsBenchmark.Step
    /// because their own Step method hides this constant.
    /// </summary>
    private const float Step = 0.02f;
    private const int Steps = 1000;
    /// <summary>Bytes are counted once the boxes have landed, over the second half of the run.</summary>
    private const int SettlingSteps = 500;

    public string Name => "physics";
    public string Description => "50 boxes, 20 kinematic bodies, mesh ground, 20 s: engine vs bare Jitter2";

    public void Run(string[] args)
    {
        // A first round of each lets the JIT settle, so neither side pays for compiling the library.
        Measure(new EngineScene());
        Measure(new BareScene());
        // Stepping moves the bodies, so the measured rounds need new scenes. Construction finishes
        // before Measure starts its clock.
        var engine = Measure(new EngineScene());
        var bare = Measure(new BareScene());
        Report("engine", engine);
        Report("jitter", bare);
        Console.WriteLine($"physics: engine / jitter: mean {engine.Mean / bare.Mean:F2}x, p99 {engine.P99 / bare.P99:F2}x");
    }

    /// <summary>
    /// The byte count covers this thread alone, so work a scene did on other threads would not show
    /// in it.
    /// </summary>
    private static (double Mean, double P99, double Bytes) Measure(IScene scene)
    {
        var times = new double[Steps];
        long settledBytes = 0;
        for (var i = 0; i < Steps; i++)
        {
            if (i == SettlingSteps)
            {
                settledBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            // Raw timestamps create no objects, so the timing adds nothing to the bytes being
            // counted.
            var start = Stopwatch.GetTimestamp();
            scene.Step(i * Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the sort below, whose arrays would otherwise be counted.
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - settledBytes) / (Steps - SettlingSteps);
        var sorted = times.Order().ToArray();
        // Nearest-rank percentile: of 1000 sorted times, ceil(990) - 1 picks index 989, leaving
        // ten slower steps above it.
        return (times.Average(), sorted[(int)Math.Ceiling(0.99 * Steps) - 1], bytes);
    }

    private static void Report(string label, (double Mean, double P99, double Bytes) result) =>
        Console.WriteLine($"physics: {label}: {Steps} steps, mean {result.Mean:F3} ms, p99 {result.P99:F3} ms, {result.Bytes:F1} managed bytes per step over the last {Steps - SettlingSteps}");

    /// <summary>
    /// Ground height, within ±0.6. The mesh vertices and the sweepers' paths both use it, so the
    /// sweepers follow the terrain.
    /// </summary>
    private static float Height(float x, float z) => 0.6f * MathF.Sin(x / 7) * MathF.Cos(z / 9);

    /// <summary>
    /// Rows of ten, each row 1.5 higher and 2.5 further along z than the last. Box 37 is column 7
    /// of row 3: x = 2.5 × 2.5 = 6.25, y = 2 + 4.5 = 6.5, z = 1 × 2.5 = 2.5.
    /// </summary>
    private static Vector3 BoxStart(int i) => new((i % 10 - 4.5f) * 2.5f, 2 + i / 10 * 1.5f, (i / 10 % 5 - 2) * 2.5f);

    /// <summary>
    /// Radii run from 4 to 19.2, well inside the ground. Adding i to the angle spreads the starting
    /// points, and the 0.8 lift leaves 0.5 under the centre of a box 0.6 high.
    /// </summary>
    private static Vector3 SweeperAt(int i, float time)
    {
        var radius = 4 + i * 0.8f;
        var angle = time * (0.4f + 0.02f * i) + i;
        return new Vector3(radius * MathF.Cos(angle), 0.8f + Height(radius * MathF.Cos(angle), radius * MathF.Sin(angle)), radius * MathF.Sin(angle));
    }

    /// <summary>
    /// 65 × 65 vertices, 2 units apart from -64 to 64, shared by 8192 triangles.
    /// </summary>
    private static (Vector3[] Vertices, int[] Triangles) Ground()
    {
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        for (var z = 0; z <= Cells; z++)
        {
            for (var x = 0; x <= Cells; x++)
            {
                var px = -GroundHalfSize + 2 * GroundHalfSize * x / Cells;
                var pz = -GroundHalfSize + 2 * GroundHalfSize * z / Cells;
                vertices[z * (Cells + 1) + x] = new Vector3(px, Height(px, pz), pz);
            }
        }
        var triangles = new List<int>();
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * (Cells + 1) + x;
                // Two triangles per cell, both counter-clockwise seen from above so that their
                // normals point up. Cell 0 gives 0, 65, 1 and 1, 65, 66.
                triangles.AddRange([a, a + Cells + 1, a + 1, a + 1, a + Cells + 1, a + Cells + 2]);
            }
        }
        return (vertices, [.. triangles]);
    }

    private interface IScene
    {
        /// <summary>
        /// The time is that at the start of the step. The bare scene aims its sweepers with it; the
        /// engine scene goes by its world's own clock.
        /// </summary>
        void Step(float time);
    }

    private sealed class EngineScene : IScene
    {
        private readonly World world = new(new Log(toConsole: false));

        public EngineScene()
        {
            var (vertices, triangles) = Ground();
            var mesh = new Mesh("Ground") { Vertices = vertices };
            mesh.Triangles = triangles;
            world.CreateObject("Ground").AddComponent<MeshCollider>().Mesh = mesh;
            for (var i = 0; i < Boxes; i++)
            {
                var box = world.CreateObject("Box " + i);
                box.Transform.Position = BoxStart(i);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>().Mass = 10 + i;
            }
            for (var i = 0; i < Sweepers; i++)
            {
                var sweeper = world.CreateObject("Sweeper " + i);
                sweeper.Transform.Position = SweeperAt(i, 0);
                sweeper.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.6f, 1.5f);
                sweeper.AddComponent<Rigidbody>().IsKinematic = true;
                // Until this is set the index is 0, so it must be in place before the first tick
                // or the sweeper would follow circle 0.
                sweeper.AddComponent<Sweep>().index = i;
            }
            // A query builds the simulation now, so the ground's triangles are not counted in the first step.
            world.Physics.Raycast(Vector3.UnitY * 50, -Vector3.UnitY);
        }

        public void Step(float time) => world.Tick(PhysicsBenchmark.Step);
    }

    /// <summary>Moves a kinematic body along its circle by its transform, as game code does.</summary>
    private sealed class Sweep : Behaviour
    {
        public int index;

        protected override void FixedUpdate() => Transform.Position = SweeperAt(index, (float)World.Time.FixedElapsedTime);
    }

    private sealed class BareScene : IScene
    {
        /// <summary>
        /// Each 0.02 s step is solved as four substeps of 0.005 s.
        /// </summary>
        private readonly JWorld world = new() { SolveMode = SolveMode.Deterministic, SubstepCount = 4 };
        private readonly RigidBody[] sweepers = new RigidBody[Sweepers];

        public BareScene()
        {
            var (vertices, triangles) = Ground();
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            Match(ground);
            // Preserve skips working out mass and inertia from the triangles, which a static body
            // does not need.
            ground.AddShapes(TriangleShape.CreateAllShapes(TriangleMesh.Create<Vector3>(vertices, triangles)), MassInertiaUpdateMode.Preserve);
            for (var i = 0; i < Boxes; i++)
            {
                var box = world.CreateRigidBody();
                box.Position = BoxStart(i);
                box.AddShape(new BoxShape(1));
                // Comes after AddShape, which recalculates the mass from the shape and would
                // overwrite this value.
                box.SetMassInertia(10 + i);
                Match(box);
            }
            for (var i = 0; i < Sweepers; i++)
            {
                var sweeper = world.CreateRigidBody();
                sweeper.Position = SweeperAt(i, 0);
                sweeper.AddShape(new BoxShape(1.5f, 0.6f, 1.5f));
                sweeper.MotionType = MotionType.Kinematic;
                Match(sweeper);
                sweepers[i] = sweeper;
            }
        }

        /// <summary>The engine's defaults for a body: friction 0.6, no linear drag, 0.05 angular drag per second, sleep below 0.05.</summary>
        private static void Match(RigidBody body)
        {
            body.Friction = 0.6f;
            // Jitter2 multiplies the velocity by one minus this factor each step. Here 0.001 /
            // 1.001 leaves 1 / 1.001 of the spin, which is drag of 0.05 per second applied
            // implicitly.
            body.Damping = (0, 0.05f * PhysicsBenchmark.Step / (1 + 0.05f * PhysicsBenchmark.Step));
            body.DeactivationThreshold = (0.05f, 0.05f);
        }

        public void Step(float time)
        {
            for (var i = 0; i < Sweepers; i++)
            {
                JVector target = SweeperAt(i, time + PhysicsBenchmark.Step);
                // The velocity that covers the remaining distance in one step, so 0.032 units to
                // go becomes 1.6 units per second. Measuring from the body's actual position keeps
                // errors from adding up.
                sweepers[i].Velocity = (target - sweepers[i].Position) * (1 / PhysicsBenchmark.Step);
            }
            // Single-threaded, so the allocations of the step fall on the thread that Measure
            // counts.
            world.Step(PhysicsBenchmark.Step, multiThread: false);
        }
    }
}
