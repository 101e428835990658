using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Pays the physics library's first-time costs while a world is made instead of at some moment in play: the
/// buffers, tables and lists it makes or grows the first time two shapes sink into each other, two moving bodies
/// touch and part, or a contact lands in one part of its contact table. Runs on a new, empty world without
/// gravity and leaves it empty.
/// </summary>
internal static class SimulationWarmUp
{
    /// <summary>More touching pairs at once than play has come near: cars bump one or two at a time.</summary>
    private const int Pairs = 16;

    /// <summary>
    /// Enough contact keys that every part of the library's contact table takes some: it has a part or so for
    /// each of its worker threads.
    /// </summary>
    private static readonly int TableKeys = 24 * Math.Max(Jitter2.Parallelization.ThreadPool.ThreadCountSuggestion, 3);

    private const float StepSeconds = 1f / 60f;

    public static void Run(JWorld jitter)
    {
        PenetrationSolver();
        var bodies = TouchingPairs(jitter);
        ContactTable(jitter, bodies[0], bodies[1]);
        TouchAndPart(jitter, bodies);
        foreach (var body in bodies)
        {
            jitter.Remove(body);
        }
    }

    /// <summary>The solver for deep overlaps makes its buffers for a thread the first time it runs there.</summary>
    private static void PenetrationSolver()
    {
        // Two spheres are solved without it; a box sunk into a ball is not.
        NarrowPhase.MprEpa(new BoxShape(1), new SphereShape(1), JQuaternion.Identity, JQuaternion.Identity, JVector.Zero,
            new JVector(0.2f, 0.1f, 0), out _, out _, out _, out _, epaThreshold: 0);
    }

    private static List<JBody> TouchingPairs(JWorld jitter)
    {
        var bodies = new List<JBody>(Pairs * 2);
        for (var pair = 0; pair < Pairs; pair++)
        {
            for (var side = 0; side < 2; side++)
            {
                var body = jitter.CreateRigidBody();
                body.AddShape(new BoxShape(1));
                body.Position = new JVector(pair * 4 + side * 0.9f, 0, 0);
                bodies.Add(body);
            }
        }
        return bodies;
    }

    /// <summary>
    /// Keys fall into the table's parts by a hash that differs from one process to the next, so this fills every
    /// part with a fair share at once and empties it again.
    /// </summary>
    private static void ContactTable(JWorld jitter, JBody first, JBody second)
    {
        var made = new List<Arbiter>(TableKeys);
        for (var key = 0UL; key < (ulong)TableKeys; key++)
        {
            jitter.GetOrCreateArbiter(ulong.MaxValue - key, key, first, second, out var arbiter);
            made.Add(arbiter);
        }
        foreach (var arbiter in made)
        {
            jitter.Remove(arbiter);
        }
    }

    /// <summary>
    /// Every pair moves, touches, joins one island and splits again as the two fly apart: the moved-proxy bag,
    /// the sorted contacts and island ranges, the island pool and the island search's queues all grow here.
    /// </summary>
    private static void TouchAndPart(JWorld jitter, List<JBody> bodies)
    {
        foreach (var body in bodies)
        {
            body.Velocity = new JVector(0, 0, 30);
        }
        Step(jitter, 3);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Velocity = new JVector(i % 2 == 0 ? -30 : 30, 0, 0);
        }
        Step(jitter, 3);
    }

    private static void Step(JWorld jitter, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            jitter.Step(StepSeconds, multiThread: false);
        }
    }
}
