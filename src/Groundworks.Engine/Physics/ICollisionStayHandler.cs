namespace Groundworks.Engine.Physics;

/// <summary>A behaviour told when two bodies are still touching, once per physics step; only active and enabled behaviours are told.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
