using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Collision;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The world's physics over Jitter2: <see cref="Rigidbody"/>, colliders, triggers, <see cref="FixedJoint"/>,
/// the layer collision matrix and queries. The world steps it once per fixed step (0.02 s of scaled time);
/// after each step its trigger and collision notices go to the behaviours involved. Bodies, colliders and joints
/// switched on or off during the notices join or leave after them. It keeps nothing between worlds.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene.World world;
    private readonly CollisionRules rules = new();
    private readonly List<RaycastHit> hits = [];
    private readonly List<Collider> overlaps = [];
    private PhysicsSimulation? simulation;
    private Vector3 gravity = new(0, -9.81f, 0);
    private int substepCount = 4;

    internal PhysicsWorld(Scene.World world) => this.world = world;

    /// <summary>Metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (simulation is not null)
            {
                simulation.Jitter.Gravity = value;
            }
        }
    }

    /// <summary>Solver passes per step; four keep a heavy load on a fixed joint from drifting under a light hook.</summary>
    public int SubstepCount
    {
        get => substepCount;
        set
        {
            substepCount = value is >= 1 and <= 32 ? value : throw new ArgumentOutOfRangeException(nameof(SubstepCount), value, "Between 1 and 32 substeps.");
            if (simulation is not null)
            {
                simulation.Jitter.SubstepCount = value;
            }
        }
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggers.UseGlobal"/> report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Stops (or restarts) collisions and trigger notices between two layers; rays are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        rules.Ignore(layerA, layerB, ignore);
        simulation?.DropForbiddenContactsEverywhere();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => rules.Ignores(layerA, layerB);

    /// <summary>The nearest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>; one the ray starts in is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return Ready(origin, ref direction, ref maxDistance)
            && simulation!.Queries.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggers), out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider on the ray, each once at its nearest point, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        RaycastAll(origin, direction, hits, maxDistance, layerMask, queryTriggers);
        return [.. hits];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>, without allocating.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (Ready(origin, ref direction, ref maxDistance))
        {
            simulation!.Queries.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggers), results);
        }
        return results.Count;
    }

    /// <summary>The colliders overlapping a sphere, in the order they joined the simulation.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        OverlapSphere(center, radius, overlaps, layerMask, queryTriggers);
        return [.. overlaps];
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        Check.Finite(center, nameof(center));
        if (!(radius >= 0) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius is a finite number of at least 0.");
        }
        if (Prepared())
        {
            simulation!.Queries.Overlap(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, center, layerMask, HitsTriggers(queryTriggers), results);
        }
        return results.Count;
    }

    /// <summary>The colliders overlapping a box of half extents <paramref name="halfExtents"/>, turned by <paramref name="rotation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        OverlapBox(center, halfExtents, rotation, overlaps, layerMask, queryTriggers);
        return [.. overlaps];
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        Check.Finite(center, nameof(center));
        Check.Finite(halfExtents, nameof(halfExtents));
        if (Prepared())
        {
            simulation!.Queries.Overlap(SupportPrimitives.CreateBox(Vector3.Abs(halfExtents)), Quaternion.Normalize(rotation), center, layerMask,
                HitsTriggers(queryTriggers), results);
        }
        return results.Count;
    }

    /// <summary>
    /// The bodies in the simulation (dynamic and kinematic), in the order they joined. Between frames it holds no
    /// destroyed body, also after a frame that destroyed objects or loaded a scene.
    /// </summary>
    public IReadOnlyList<Rigidbody> Bodies => simulation?.Bodies ?? (IReadOnlyList<Rigidbody>)[];

    internal void Step(float deltaTime) => simulation?.Step(deltaTime);

    /// <summary>Applies queued changes now, unless a step or its notices are under way.</summary>
    internal void Synchronize() => simulation?.Synchronize();

    internal void BodyEnabled(Rigidbody body) => Simulation.BodyEnabled(body);

    internal void BodyDisabled(Rigidbody body) => simulation?.BodyDisabled(body);

    internal void BodyDestroyed(Rigidbody body) => simulation?.Structure.Queue(body);

    internal void BodyMassChanged(Rigidbody body)
    {
        Simulation.Structure.QueueMass(body);
        Synchronize();
    }

    internal void BodyContactRulesChanged(Rigidbody body)
    {
        if (body.JBody is { } jbody)
        {
            Simulation.DropContacts(jbody, onlyForbidden: false);
        }
    }

    internal void ColliderEnabled(Collider collider) => Simulation.ColliderEnabled(collider);

    internal void ColliderDisabled(Collider collider) => simulation?.ColliderDisabled(collider);

    internal void ColliderShapeChanged(Collider collider) => Simulation.Structure.QueueRebuild(collider);

    internal void ColliderMaterialChanged(Collider collider) => Simulation.Structure.Queue(collider);

    internal void JointEnabled(FixedJoint joint) => Simulation.JointEnabled(joint);

    internal void JointDisabled(FixedJoint joint) => simulation?.JointDisabled(joint);

    internal void JointChanged(FixedJoint joint)
    {
        joint.Dirty = true;
        Simulation.Structure.QueueJoints();
    }

    private PhysicsSimulation Simulation => simulation ??= new PhysicsSimulation(world, rules, gravity, substepCount);

    private bool HitsTriggers(QueryTriggers queryTriggers) => queryTriggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>Checks a ray and brings the simulation up to date; false when there is nothing to hit.</summary>
    private bool Ready(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        Check.Finite(origin, nameof(origin));
        Check.Finite(direction, nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length is at least 0.");
        }
        var length = direction.Length();
        if (length < 1e-12f || !Prepared())
        {
            return false;
        }
        direction /= length;
        maxDistance = MathF.Min(maxDistance, float.MaxValue);
        return true;
    }

    private bool Prepared()
    {
        Synchronize();
        return simulation is not null;
    }
}
