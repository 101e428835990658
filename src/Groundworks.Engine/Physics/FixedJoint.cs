using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Holds the body on this object rigidly to <see cref="ConnectedBody"/> (or to the world when none is set) at the
/// pose they have when the joint takes hold. It lets go while either body is out of the simulation and takes hold
/// again, at the then present pose, when both are back; once the connected body is destroyed it stays loose.
/// Beyond <see cref="BreakForce"/> or <see cref="BreakTorque"/> it breaks: it lets go, tells the behaviours of its
/// object (<see cref="IJointBreakHandler"/>) and is destroyed.
/// </summary>
public sealed class FixedJoint : Behaviour
{
    [Setting] private Rigidbody? connectedBody;
    [Setting] private float breakForce = float.PositiveInfinity;
    [Setting] private float breakTorque = float.PositiveInfinity;

    /// <summary>The body held to; null holds to the world. Changing it takes hold anew at the present pose.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Changed();
        }
    }

    /// <summary>Newtons; infinity never breaks.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(BreakForce), value, "A break force is at least 0.");
    }

    /// <summary>Newton-metres; infinity never breaks.</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(BreakTorque), value, "A break torque is at least 0.");
    }

    /// <summary>Whether the joint holds in the simulation now.</summary>
    public bool IsHolding => Constraint is not null;

    public bool IsBroken { get; internal set; }

    /// <summary>The force the joint applied in the last step, in newtons.</summary>
    public Vector3 CurrentForce { get; internal set; }

    /// <summary>The torque the joint applied in the last step, in newton-metres.</summary>
    public Vector3 CurrentTorque { get; internal set; }

    internal bool Registered { get; set; }
    internal bool Dirty { get; set; }
    internal WeldJoint? Constraint { get; set; }
    internal JBody? HeldBody { get; set; }
    internal JBody? HeldTo { get; set; }
    internal int HeldCenterOfMassVersion { get; set; }
    internal int HeldToCenterOfMassVersion { get; set; }

    /// <summary>True once a connected body was set, so a destroyed one is never mistaken for the world.</summary>
    internal bool ConnectsToBody => connectedBody is not null;

    protected internal override void OnEnable() => World.Physics.JointEnabled(this);

    protected internal override void OnDisable() => World.Physics.JointDisabled(this);

    private void Changed()
    {
        if (Registered && !IsDestroyed)
        {
            World.Physics.JointChanged(this);
        }
    }
}
