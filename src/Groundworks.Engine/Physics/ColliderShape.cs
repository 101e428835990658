using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The shape of one box, sphere or capsule collider: a primitive in the collider's own (scaled) frame, placed in
/// the frame of the Jitter body that carries it, whose origin is the body's centre of mass.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape primitive, Collider collider, Vector3 center, Quaternion axis)
    : TransformedShape(primitive, JVector.Zero), IColliderShape
{
    public Collider Collider { get; } = collider;

    /// <summary>Places the primitive; <paramref name="position"/> and <paramref name="rotation"/> are the collider's pose in the body's frame.</summary>
    public void Place(Vector3 position, Quaternion rotation, Vector3 centerOfMass)
    {
        Translation = position + Vector3.Transform(center, rotation) - centerOfMass;
        Transformation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation * axis));
    }
}
