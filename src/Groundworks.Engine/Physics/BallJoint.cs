using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Holds one point of the body on this object to the same point of <see cref="ConnectedBody"/> (or of the world
/// when none is set) and lets both turn freely about it, as a tow hitch does. The point is <see cref="Anchor"/> in
/// this object's space. The joint takes hold at the pose the bodies have when it does; it lets go while either
/// body is out of the simulation and takes hold again when both are back; once the connected body is destroyed it
/// stays loose.
/// </summary>
public sealed class BallJoint : Behaviour
{
    [Setting] private Rigidbody? connectedBody;
    [Setting] private Vector3 anchor;

    private BallSocket? socket;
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

    /// <summary>The joint's point in this object's space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            TakeHoldAnew();
        }
    }

    /// <summary>Whether the joint holds in the simulation now.</summary>
    public bool IsHolding => socket is { IsValid: true };

    protected internal override void OnEnable() => Hold();

    /// <summary>Runs before every step: takes hold once both bodies are in the simulation, and again after either was rebuilt.</summary>
    protected internal override void FixedUpdate() => Hold();

    protected internal override void OnDisable() => Loosen();

    protected internal override void OnDestroy() => Loosen();

    private void TakeHoldAnew()
    {
        Loosen();
        if (IsActiveAndEnabled)
        {
            Hold();
        }
    }

    private void Hold()
    {
        World.Physics.Synchronize();
        var own = GetComponent<Rigidbody>();
        var held = own is { WantsSimulation: true, JBody: { } body } ? body : null;
        var to = HeldTo(held);
        var version = own?.CenterOfMassVersion ?? 0;
        var toVersion = connectedBody?.CenterOfMassVersion ?? 0;
        // A body rebuilt by the simulation drops its constraints; a moved centre of mass leaves the old anchors wrong.
        if (socket is not null && (!socket.IsValid || !ReferenceEquals(held, heldBody) || !ReferenceEquals(to, heldTo)
            || version != heldVersion || toVersion != heldToVersion))
        {
            Loosen();
        }
        if (socket is not null || held is null || to is null || ReferenceEquals(held, to))
        {
            return;
        }
        socket = held.World.CreateConstraint<BallSocket>(held, to);
        socket.Initialize(Transform.TransformPoint(anchor));
        socket.Softness = 0;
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

    private void Loosen()
    {
        if (socket is { IsValid: true })
        {
            socket.Body1.World.Remove(socket);
        }
        socket = null;
        heldBody = null;
        heldTo = null;
    }
}
