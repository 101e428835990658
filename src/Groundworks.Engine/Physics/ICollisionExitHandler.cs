namespace Groundworks.Engine.Physics;

/// <summary>A behaviour told when two bodies stopped touching, or one of them was deactivated or destroyed; only active and enabled behaviours are told.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
