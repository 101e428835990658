namespace Groundworks.Engine.Physics;

/// <summary>A behaviour told when a collider starts to overlap a trigger; only active and enabled behaviours are told.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
