using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. It belongs to the nearest running <see cref="Rigidbody"/> on its object or
/// up its parents and moves with it; without one it is static. Its size follows its transform's lossy scale, and it
/// takes part only while its object is active and it is enabled. A trigger collider never pushes: it reports the
/// colliders that enter it, stay in it (each physics step) and leave it.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Smallest size a shape is built with, so a zero size never reaches the collision tests.</summary>
    internal const float MinimumExtent = 1e-4f;

    [Setting] private bool isTrigger;
    [Setting] private float friction = 0.6f;
    [Setting] private float bounciness;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Friction coefficient, 0 (ice) and up. A body uses the material of its first solid collider; of two touching, the lower holds.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Check.NonNegative(value, nameof(Friction));
            MaterialChanged();
        }
    }

    /// <summary>0 (no bounce) to 1 (fully elastic). A body uses the material of its first solid collider.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) && value is >= 0 and <= 1
                ? value
                : throw new ArgumentOutOfRangeException(nameof(Bounciness), value, "Bounciness lies between 0 and 1.");
            MaterialChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => InSimulation ? Body : FindOwner();

    /// <summary>The collider's box in world space, from its transform as it is now.</summary>
    public abstract Bounds Bounds { get; }

    internal int Id { get; set; }
    internal bool WantsSimulation { get; set; }
    internal bool Queued { get; set; }
    internal bool ShapeDirty { get; set; }

    /// <summary>The body carrying the shapes, or null while static or out of the simulation.</summary>
    internal Rigidbody? Body { get; set; }

    /// <summary>The Jitter body holding the shapes: the owner's, or the collider's own static one.</summary>
    internal JBody? Holder { get; set; }

    internal bool InSimulation => Holder is not null;
    internal List<RigidBodyShape> Shapes { get; } = [];
    internal TransformWatch Watch;
    internal Vector3 BuiltScale { get; set; }
    internal int CachedLayer { get; set; }

    /// <summary>The collider's pose in its body's frame (the body's transform, unscaled).</summary>
    internal Vector3 PlacementPosition { get; set; }
    internal Quaternion PlacementRotation { get; set; } = Quaternion.Identity;

    /// <summary>Marks the collider as already found by the overlap test running now.</summary>
    internal int OverlapStamp { get; set; }

    /// <summary>False for colliders that are always static whatever bodies they sit under.</summary>
    internal virtual bool CanJoinBody => true;

    /// <summary>Builds the Jitter shapes in the collider's own frame, sized by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale);

    /// <summary>False for colliders that are always solid whatever <see cref="IsTrigger"/> says.</summary>
    internal virtual bool CanBeTrigger => true;

    /// <summary>Whether the collider reports overlaps instead of pushing.</summary>
    internal bool ActsAsTrigger => isTrigger && CanBeTrigger;

    /// <summary>Puts the shapes at <see cref="PlacementPosition"/> in a body frame whose origin is <paramref name="centerOfMass"/>.</summary>
    internal void Place(Vector3 centerOfMass)
    {
        foreach (var shape in Shapes)
        {
            if (shape is ColliderShape placed)
            {
                placed.Place(PlacementPosition, PlacementRotation, centerOfMass);
            }
        }
    }

    /// <summary>Whether the built shapes are out of date (a mesh that changed in place).</summary>
    internal virtual bool ShapesOutdated => false;

    /// <summary>The nearest running body up from this collider's object, or null.</summary>
    internal Rigidbody? FindOwner()
    {
        if (!CanJoinBody)
        {
            return null;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body is not null && body.WantsSimulation)
            {
                return body;
            }
        }
        return null;
    }

    protected internal override void OnEnable() => World.Physics.ColliderEnabled(this);

    protected internal override void OnDisable() => World.Physics.ColliderDisabled(this);

    /// <summary>Rebuilds the shapes at the next synchronisation; call when a size setting changed.</summary>
    protected void ShapeChanged()
    {
        if (WantsSimulation && !IsDestroyed)
        {
            World.Physics.ColliderShapeChanged(this);
        }
    }

    private void MaterialChanged()
    {
        if (WantsSimulation && !IsDestroyed)
        {
            World.Physics.ColliderMaterialChanged(this);
        }
    }
}
