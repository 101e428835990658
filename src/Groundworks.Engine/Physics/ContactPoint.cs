using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>
/// One point of a solid contact, seen from the collider that is told: <see cref="Normal"/> points from the other
/// collider towards this one (the way this one is pushed); <see cref="Separation"/> is negative while they overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
