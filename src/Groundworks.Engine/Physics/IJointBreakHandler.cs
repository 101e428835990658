namespace Groundworks.Engine.Physics;

/// <summary>A behaviour on a joint's object, told when the joint broke under a force or torque beyond its limit.</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(FixedJoint joint, float breakForce);
}
