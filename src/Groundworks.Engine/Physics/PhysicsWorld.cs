using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>The world's physics simulation, stepped inside each fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }
}
