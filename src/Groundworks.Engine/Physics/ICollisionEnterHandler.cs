namespace Groundworks.Engine.Physics;

/// <summary>A behaviour told when two bodies start touching; only active and enabled behaviours are told.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
