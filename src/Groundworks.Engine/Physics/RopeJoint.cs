using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Hangs the body on this object from <see cref="Top"/> on a rope of <see cref="Length"/>: the rope pulls only when
/// the object's origin is farther than that from the top and goes slack when it is nearer, so the body swings,
/// rests on what it lands on and is lifted again when the rope is hauled in. The top may move and the length change
/// every step (a boom, a winch); both wake the body. The rope pulls against <see cref="BodyJoint{TConstraint}.ConnectedBody"/> (the top
/// should ride on it) or, when none is set, against the world. Like the other joints it lets go while either body
/// is out of the simulation and takes hold again when both are back.
/// </summary>
public sealed class RopeJoint : BodyJoint<DistanceLimit>
{
    /// <summary>A move of the top longer than this in one step is a jump.</summary>
    public const float JumpDistance = 1;

    [Setting] private float length = 1;
    [Setting] private float damping;

    private Vector3 lastTop;

    /// <summary>The rope's upper end; without one the rope does not hold.</summary>
    public Transform? Top { get; set; }

    /// <summary>Metres of rope between the top and the object's origin; at least 0.</summary>
    public float Length
    {
        get => length;
        set => length = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Length), value, "A rope is at least 0 m long.");
    }

    /// <summary>
    /// Share of the swing's speed, against the top's own motion, that the rope and the air take away per second
    /// while the rope carries the load; 0 swings for ever.
    /// </summary>
    public float Damping
    {
        get => damping;
        set => damping = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Damping), value, "Damping is at least 0.");
    }

    /// <summary>The pull of the rope over the last step, in newtons; 0 while it is slack.</summary>
    public float Tension { get; private set; }

    /// <summary>The distance from the top to the object's origin now.</summary>
    public float Distance => Top is null ? 0 : Vector3.Distance(Top.Position, Transform.Position);

    /// <summary>Runs before every step: reads the last step's pull, then hangs the rope at this step's top and length.</summary>
    protected internal override void FixedUpdate()
    {
        Hold();
        if (Held is not { } rope || Top is null)
        {
            Tension = 0;
            return;
        }
        var dt = World.Time.FixedDeltaTime;
        var substep = dt / World.Physics.SubstepCount;
        Tension = substep > 0 ? MathF.Max(0, -rope.Impulse / substep) : 0;
        var top = Top.Position;
        // A top placed far off in one step has jumped, not moved: it gives the swing nothing to follow.
        var topVelocity = dt > 0 && Vector3.DistanceSquared(top, lastTop) < JumpDistance * JumpDistance ? (top - lastTop) / dt : Vector3.Zero;
        if (rope.TargetDistance != length || top != lastTop)
        {
            rope.Anchor2 = top;
            rope.TargetDistance = length;
            rope.Body1.SetActivationState(true);
        }
        lastTop = top;
        Damp(topVelocity);
    }

    /// <summary>Slows the load's motion against the top in proportion to the weight the rope carries.</summary>
    private void Damp(Vector3 topVelocity)
    {
        var gravity = World.Physics.Gravity.Length();
        if (damping <= 0 || Tension <= 0 || gravity <= 0 || GetComponent<Rigidbody>() is not { } own)
        {
            return;
        }
        own.AddForce(-damping * Tension / gravity * (own.Velocity - topVelocity));
    }

    protected override DistanceLimit? TakeHold(JBody held, JBody to)
    {
        if (Top is null)
        {
            return null;
        }
        lastTop = Top.Position;
        var rope = held.World.CreateConstraint<DistanceLimit>(held, to);
        rope.Initialize(Transform.Position, lastTop, new LinearLimit(float.NegativeInfinity, 0));
        rope.TargetDistance = length;
        return rope;
    }

    protected override void Loosened() => Tension = 0;
}
