namespace Groundworks.Engine.Physics;

/// <summary>A behaviour told when a collider has left a trigger, or one of the two was deactivated or destroyed; only active and enabled behaviours are told.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
