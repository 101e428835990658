using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A solid contact between two bodies (or a body and a static collider), seen from one side. The engine reuses
/// these objects from step to step: read what you need during the notice and keep no reference to it.
/// </summary>
public sealed class Collision
{
    // A manifold's four points without growing; only many triangles at once need more.
    private readonly List<ContactPoint> contacts = new(4);

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other side's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The object of the other side's collider.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The other side's body transform, or its collider's transform when it has no body.</summary>
    public Transform Transform => Rigidbody is { } body ? body.Transform : SceneObject.Transform;

    /// <summary>
    /// The other side's velocity minus this side's, at the contact, as they were before the step resolved the
    /// contact: a box landing at 5 m/s on the ground reads (0, 5, 0). Zero once they have parted.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The impulse the contact gave this side during the last step (newton-seconds).</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The contact points of the last step; empty once they have parted.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    internal List<ContactPoint> ContactList => contacts;

    internal void Describe(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
        Rigidbody = other.Body;
        SceneObject = other.SceneObject;
    }

    /// <summary>Lets go of both sides and the points when the contact is put aside.</summary>
    internal void Forget()
    {
        ThisCollider = Collider = null!;
        Rigidbody = null;
        SceneObject = null!;
        contacts.Clear();
    }
}
