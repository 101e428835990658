using System.Collections;
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Smooths out sudden kicks to a vehicle body: every second physics step it compares the body's velocity with the
/// one it kept from the pair before, pulls a jump back below the old speed, and caps the body's yaw rate.
/// </summary>
public sealed class KostilBody : Behaviour
{
    /// <summary>Velocity sampled in the first step of each pair.</summary>
    public Vector3 curentVelosVector3;

    /// <summary>Velocity kept at the end of the previous pair; the scene may preset it.</summary>
    public Vector3 oldVelosVector3;

    /// <summary>The body to smooth; this object's body when unset.</summary>
    public Rigidbody? SelfRigidbody;

    /// <summary>Largest change of velocity between samples that passes, units per second.</summary>
    public float RangeLimitChange = 0.5f;

    /// <summary>Factor on the old velocity when a change is too large.</summary>
    public float downChange = 0.9f;

    /// <summary>Largest yaw rate, radians per second.</summary>
    public float angularChange = 0.1f;

    protected override void OnEnable() => StartRoutine(updte());

    private IEnumerator updte()
    {
        var body = SelfRigidbody is { IsDestroyed: false } set ? set : GetComponent<Rigidbody>();
        while (body is { IsDestroyed: false })
        {
            curentVelosVector3 = body.Velocity;
            yield return WaitForPhysicsStep.Instance;
            var change = (oldVelosVector3 - curentVelosVector3).Length();
            if (change > RangeLimitChange)
            {
                body.Velocity = change < 2 * RangeLimitChange ? oldVelosVector3 * downChange : oldVelosVector3 * downChange * downChange;
            }
            oldVelosVector3 = body.Velocity;
            var spin = body.AngularVelocity;
            if (MathF.Abs(spin.Y) > angularChange)
            {
                body.AngularVelocity = spin with { Y = MathF.CopySign(angularChange, spin.Y) };
            }
            yield return WaitForPhysicsStep.Instance;
        }
    }
}
