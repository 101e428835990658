namespace Groundworks.Engine.Physics;

/// <summary>A behaviour told when a collider is still inside a trigger, once per physics step; only active and enabled behaviours are told.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
