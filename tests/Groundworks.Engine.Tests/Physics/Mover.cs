using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Moves its transform by hand each physics step, as game code moves hooks, cranes and traffic.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 velocity;

    protected internal override void FixedUpdate() => Transform.Position += velocity * World.Time.DeltaTime;
}
