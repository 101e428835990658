using Groundworks.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// What every joint between the body on this object and <see cref="ConnectedBody"/> (or the world when none is
/// set) keeps track of: it holds only while both bodies are in the simulation, lets go while either is out and takes
/// hold again, at the then present pose, when both are back, when either was rebuilt or its centre of mass moved.
/// Once the connected body is destroyed it stays loose. The joint itself says what constraint it holds by.
/// </summary>
public abstract class BodyJoint<TConstraint> : Behaviour where TConstraint : Constraint
{
    [Setting] private Rigidbody? connectedBody;

    private JBody? heldBody;
    private JBody? heldTo;
    private int heldVersion;
    private int heldToVersion;

    /// <summary>The body held to; null holds to the world. Changing it takes hold anew at the present pose.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            TakeHoldAnew();
        }
    }

    /// <summary>Whether the joint holds in the simulation now.</summary>
    public bool IsHolding => Held is { IsValid: true };

    /// <summary>The constraint the joint holds by now, or none.</summary>
    protected TConstraint? Held { get; private set; }

    protected internal override void OnEnable() => Hold();

    protected internal override void OnDisable() => Loosen();

    protected internal override void OnDestroy() => Loosen();

    /// <summary>Makes the constraint between the two bodies at their present pose; null when it cannot hold yet.</summary>
    protected abstract TConstraint? TakeHold(JBody held, JBody to);

    /// <summary>Told when the joint lets go.</summary>
    protected virtual void Loosened()
    {
    }

    protected void TakeHoldAnew()
    {
        Loosen();
        if (IsActiveAndEnabled)
        {
            Hold();
        }
    }

    /// <summary>Takes hold once both bodies are in the simulation, and again after either was rebuilt.</summary>
    protected void Hold()
    {
        World.Physics.Synchronize();
        var own = GetComponent<Rigidbody>();
        var held = own is { WantsSimulation: true, JBody: { } body } ? body : null;
        var to = HeldTo(held);
        var version = own?.CenterOfMassVersion ?? 0;
        var toVersion = connectedBody?.CenterOfMassVersion ?? 0;
        // A body rebuilt by the simulation drops its constraints; a moved centre of mass leaves the old anchors wrong.
        if (Held is not null && (!Held.IsValid || !ReferenceEquals(held, heldBody) || !ReferenceEquals(to, heldTo)
            || version != heldVersion || toVersion != heldToVersion))
        {
            Loosen();
        }
        if (Held is not null || held is null || to is null || ReferenceEquals(held, to))
        {
            return;
        }
        Held = TakeHold(held, to);
        if (Held is null)
        {
            return;
        }
        heldBody = held;
        heldTo = to;
        heldVersion = version;
        heldToVersion = toVersion;
    }

    private JBody? HeldTo(JBody? held)
    {
        if (connectedBody is null)
        {
            return held?.World.NullBody;
        }
        return !connectedBody.IsDestroyed && connectedBody.WantsSimulation ? connectedBody.JBody : null;
    }

    protected void Loosen()
    {
        if (Held is { IsValid: true })
        {
            Held.Body1.World.Remove(Held);
        }
        Held = null;
        heldBody = null;
        heldTo = null;
        Loosened();
    }
}
