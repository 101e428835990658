namespace Groundworks.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
