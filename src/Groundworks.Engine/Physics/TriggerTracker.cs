using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after every step by its own overlap tests, not the library's contacts: so a
/// kinematic body in a static zone is seen, a sleeping body stays inside, and triggers never push.
/// </summary>
internal sealed class TriggerTracker(PhysicsSimulation simulation)
{
    private static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    // Room for a busy level from the start, so overlaps coming and going in play make no garbage.
    private const int Room = 64;

    private readonly Dictionary<long, TriggerPair> pairs = new(Room);
    private readonly List<TriggerPair> current = new(Room);
    private readonly List<TriggerPair> ended = new(Room);
    private readonly Stack<TriggerPair> spare = new(Enumerable.Range(0, Room).Select(static _ => new TriggerPair()));
    private readonly List<IDynamicTreeProxy> candidates = [];
    private int stamp;

    public void Detect()
    {
        stamp++;
        var colliders = simulation.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].ActsAsTrigger)
            {
                Search(colliders[i]);
            }
        }
        current.Sort(ByKey);
        var kept = 0;
        for (var i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            if (pair.Stamp != stamp)
            {
                End(pair, tell: true);
                continue;
            }
            Notify(pair, pair.IsNew ? NoticeKind.TriggerEnter : NoticeKind.TriggerStay);
            pair.IsNew = false;
            current[kept++] = pair;
        }
        current.RemoveRange(kept, current.Count - kept);
    }

    /// <summary>Ends every pair of a collider that leaves the simulation, telling both sides at once unless <paramref name="tell"/> is false.</summary>
    public void EndPairsOf(Collider collider, bool tell)
    {
        for (var i = current.Count - 1; i >= 0; i--)
        {
            var pair = current[i];
            if (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider))
            {
                current.RemoveAt(i);
                End(pair, tell);
            }
        }
    }

    private void Search(Collider trigger)
    {
        var shape = trigger.Shapes[0];
        var holder = trigger.Holder!;
        shape.CalculateBoundingBox(holder.Orientation, holder.Position, out var box);
        candidates.Clear();
        simulation.Jitter.DynamicTree.Query(candidates, box);
        var queryStamp = simulation.NextStamp();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape otherShape || proxy is not IColliderShape { Collider: var other } || ReferenceEquals(other, trigger))
            {
                continue;
            }
            // Each pair of triggers is tested once, by the one made first.
            if (other.OverlapStamp == queryStamp || (other.ActsAsTrigger && other.Id < trigger.Id) || !simulation.Rules.MayMeet(trigger, other))
            {
                continue;
            }
            var otherHolder = otherShape.RigidBody;
            if (NarrowPhase.Overlap(shape, otherShape, holder.Orientation, otherHolder.Orientation, holder.Position, otherHolder.Position))
            {
                other.OverlapStamp = queryStamp;
                Touch(trigger, other);
            }
        }
    }

    private void Touch(Collider trigger, Collider other)
    {
        var key = PairKey(trigger.Id, other.Id);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new TriggerPair();
            pair.Start(key, trigger, other);
            pairs.Add(key, pair);
            current.Add(pair);
        }
        pair.Stamp = stamp;
    }

    /// <summary>Takes back the pairs that ended, once their last notices are delivered.</summary>
    public void Recycle()
    {
        foreach (var pair in ended)
        {
            pair.Clear();
            spare.Push(pair);
        }
        ended.Clear();
    }

    private void End(TriggerPair pair, bool tell)
    {
        pairs.Remove(pair.Key);
        ended.Add(pair);
        if (tell)
        {
            Notify(pair, NoticeKind.TriggerExit);
        }
    }

    private void Notify(TriggerPair pair, NoticeKind kind)
    {
        pair.Capture();
        simulation.Notices.Enqueue(new Notice(kind, Trigger: pair));
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
