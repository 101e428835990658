using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, Rigidbody? Rigidbody)
{
    /// <summary>The transform of the body the collider belongs to, or else the collider's own.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
