namespace Groundworks.Engine.Physics;

/// <summary>Whether a ray cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,

    /// <summary>Trigger colliders are never reported.</summary>
    Ignore,

    /// <summary>Trigger colliders are reported like solid ones.</summary>
    Collide,
}
