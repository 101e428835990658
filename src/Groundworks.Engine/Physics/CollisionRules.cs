using Groundworks.Engine.Scene;
using Jitter2.Collision;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Which colliders may meet: the layer matrix, bodies with collision detection off, and the rule that colliders of
/// one body never meet each other nor static colliders each other. As the library's pair filter it also keeps
/// triggers out of the solid contacts; it reads only fields, since the library may call it from worker threads.
/// </summary>
internal sealed class CollisionRules : IBroadPhaseFilter
{
    private readonly uint[] touches = new uint[Layers.Count];

    public CollisionRules() => Array.Fill(touches, uint.MaxValue);

    public void Ignore(int a, int b, bool ignore)
    {
        Layers.CheckIndex(a);
        Layers.CheckIndex(b);
        if (ignore)
        {
            touches[a] &= ~(1u << b);
            touches[b] &= ~(1u << a);
        }
        else
        {
            touches[a] |= 1u << b;
            touches[b] |= 1u << a;
        }
    }

    public bool Ignores(int a, int b)
    {
        Layers.CheckIndex(a);
        Layers.CheckIndex(b);
        return (touches[a] & (1u << b)) == 0;
    }

    /// <summary>Whether the two may trigger or touch at all.</summary>
    public bool MayMeet(Collider a, Collider b)
    {
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is null ? bodyB is null : ReferenceEquals(bodyA, bodyB))
        {
            return false;
        }
        if (bodyA is { DetectCollisions: false } || bodyB is { DetectCollisions: false })
        {
            return false;
        }
        return (touches[a.CachedLayer] & (1u << b.CachedLayer)) != 0;
    }

    /// <summary>Whether the two push each other.</summary>
    public bool MayTouch(Collider a, Collider b) => !a.ActsAsTrigger && !b.ActsAsTrigger && MayMeet(a, b);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || MayTouch(a.Collider, b.Collider);
}
