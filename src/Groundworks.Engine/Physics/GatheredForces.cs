using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>The forces, torques and accelerations given to a body since the last step; the next step applies them.</summary>
internal struct GatheredForces
{
    private Vector3 force;
    private Vector3 acceleration;
    private Vector3 torque;
    private Vector3 angularAcceleration;

    public void AddForce(Vector3 value) => force += value;

    public void AddAcceleration(Vector3 value) => acceleration += value;

    public void AddTorque(Vector3 value) => torque += value;

    public void AddAngularAcceleration(Vector3 value) => angularAcceleration += value;

    /// <summary>Turns what was gathered into this step's change of motion and starts afresh.</summary>
    public void Apply(JBody body, float mass, float dt)
    {
        var linear = force + acceleration * mass;
        var turning = torque;
        var spin = angularAcceleration;
        this = default;
        if (linear == Vector3.Zero && turning == Vector3.Zero && spin == Vector3.Zero)
        {
            return;
        }
        body.ApplyImpulse(linear * dt);
        body.AngularVelocity += JVector.Transform(turning * dt, body.Data.InverseInertiaWorld) + (JVector)(spin * dt);
    }

    public void Clear() => this = default;
}
