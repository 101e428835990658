using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Cargo carried loose on a vehicle's bed: held fast to the vehicle while it is put in place and settles on its
/// wheels, then let go, so only friction and the bed's walls keep it aboard and reckless driving can throw it off.
/// </summary>
public sealed class BedLoad : Behaviour
{
    /// <summary>Seconds the load is held after it comes into the scene.</summary>
    public float holdSeconds = 1f;

    private float held;

    /// <summary>Whether the load lies free on the bed.</summary>
    public bool Loose { get; private set; }

    protected override void OnEnable()
    {
        held = 0;
        Loose = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (Loose)
        {
            return;
        }
        held += World.Time.DeltaTime;
        if (held >= holdSeconds && GetComponent<Rigidbody>() is { } body)
        {
            // Let go at the bed's own speed, so the load does not start by sliding.
            var carrier = Transform.Parent?.SceneObject.GetComponentInParent<Rigidbody>();
            body.IsKinematic = false;
            body.Velocity = carrier?.GetPointVelocity(Transform.Position) ?? default;
            body.AngularVelocity = carrier?.AngularVelocity ?? default;
            Loose = true;
        }
    }
}
