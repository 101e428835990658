using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Holds one point of the body on this object to the same point of <see cref="BodyJoint{TConstraint}.ConnectedBody"/> (or of the world
/// when none is set) and lets both turn freely about it, as a tow hitch does. The point is <see cref="Anchor"/> in
/// this object's space. The joint takes hold at the pose the bodies have when it does; it lets go while either
/// body is out of the simulation and takes hold again when both are back; once the connected body is destroyed it
/// stays loose.
/// </summary>
public sealed class BallJoint : BodyJoint<BallSocket>
{
    [Setting] private Vector3 anchor;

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

    /// <summary>Runs before every step: takes hold once both bodies are in the simulation, and again after either was rebuilt.</summary>
    protected internal override void FixedUpdate() => Hold();

    protected override BallSocket TakeHold(JBody held, JBody to)
    {
        var socket = held.World.CreateConstraint<BallSocket>(held, to);
        socket.Initialize(Transform.TransformPoint(anchor));
        socket.Softness = 0;
        return socket;
    }
}
