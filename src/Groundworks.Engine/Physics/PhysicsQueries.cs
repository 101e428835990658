/*
 * Each query stores its mask and trigger choice in fields, where the filter delegates built once
 * in the constructor read them, then searches the Jitter dynamic tree and maps the proxies it
 * finds back to colliders. Raycast takes the nearest accepted hit, RaycastAll gathers hits through
 * a filter, and Overlap puts bounding-box candidates through an exact shape test. Calls share
 * these fields and lists, so queries must not nest or run in parallel. PhysicsWorld applies queued
 * changes and normalizes ray directions before calling in.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>Ray casts and overlap tests against the colliders in the simulation, filtered by layer mask and trigger choice.</summary>
internal sealed class PhysicsQueries
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private readonly PhysicsSimulation simulation;
    private readonly DynamicTree.RayCastFilterPre accept;
    private readonly DynamicTree.RayCastFilterPost startsOutside;
    private readonly DynamicTree.RayCastFilterPost collect;
    private readonly List<DynamicTree.RayCastResult> found = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private int mask;
    private bool includeTriggers;

    public PhysicsQueries(PhysicsSimulation simulation)
    {
        this.simulation = simulation;
        accept = Accepts;
        // A ray that starts inside a collider does not hit it.
        startsOutside = static result => result.Lambda > 0;
        collect = Collect;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        mask = layerMask;
        includeTriggers = triggers;
        if (!simulation.Jitter.DynamicTree.RayCast(origin, direction, maxDistance, accept, startsOutside, out var proxy, out var normal, out var lambda))
        {
            hit = default;
            return false;
        }
        hit = Hit(((IColliderShape)proxy!).Collider, origin, direction, normal, lambda);
        return true;
    }

    /// <summary>Every collider on the ray, once each at its nearest hit, nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, List<RaycastHit> results)
    {
        mask = layerMask;
        includeTriggers = triggers;
        found.Clear();
        simulation.Jitter.DynamicTree.RayCast(origin, direction, maxDistance, accept, collect, out _, out _, out _);
        // One collider may own several shapes. With hits sorted by Lambda, the stamp keeps its
        // first, nearest one: A at 2, B at 3 and A at 5 give A at 2, B at 3.
        var stamp = simulation.NextStamp();
        found.Sort(static (a, b) => a.Lambda.CompareTo(b.Lambda));
        foreach (var result in found)
        {
            var collider = ((IColliderShape)result.Entity!).Collider;
            if (collider.OverlapStamp != stamp)
            {
                collider.OverlapStamp = stamp;
                results.Add(Hit(collider, origin, direction, result.Normal, result.Lambda));
            }
        }
        results.Sort(ByDistance);
    }

    /// <summary>The colliders that overlap a convex volume at a pose, in the order they were made.</summary>
    public void Overlap<T>(in T volume, Quaternion rotation, Vector3 position, int layerMask, bool triggers, List<Collider> results)
        where T : struct, ISupportMappable
    {
        mask = layerMask;
        includeTriggers = triggers;
        JQuaternion orientation = rotation;
        JVector at = position;
        ShapeHelper.CalculateBoundingBox(volume, orientation, at, out var box);
        candidates.Clear();
        simulation.Jitter.DynamicTree.Query(candidates, box);
        var stamp = simulation.NextStamp();
        foreach (var proxy in candidates)
        {
            // Passing Accepts also guarantees that the IColliderShape cast below succeeds.
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }
            var collider = ((IColliderShape)proxy).Collider;
            var holder = shape.RigidBody;
            // The stamp is set only on a real overlap, so when one shape of a collider misses, its
            // other shapes are still tested.
            if (collider.OverlapStamp != stamp && NarrowPhase.Overlap(volume, shape, orientation, holder.Orientation, at, holder.Position))
            {
                collider.OverlapStamp = stamp;
                results.Add(collider);
            }
        }
        results.Sort(ById);
    }

    /// <summary>
    /// WantsSimulation hides a collider disabled during notices, whose shapes stay in the tree
    /// until queued changes are applied. The mask has one bit per layer: layer 3 tests bit 8, so
    /// mask 12 lets it through.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: { WantsSimulation: true } collider }
        && (mask & (1 << collider.CachedLayer)) != 0
        && (includeTriggers || !collider.ActsAsTrigger);

    /// <summary>
    /// Returning false rejects every hit, so the tree never settles on a nearest one and goes on to
    /// offer those farther away.
    /// </summary>
    private bool Collect(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0)
        {
            found.Add(result);
        }
        return false;
    }

    /// <summary>
    /// Lambda counts multiples of direction, so it equals the distance only for a unit vector.
    /// </summary>
    private static RaycastHit Hit(Collider collider, Vector3 origin, Vector3 direction, Vector3 normal, float distance) =>
        new(origin + direction * distance, normal, distance, collider, collider.Body);
}
