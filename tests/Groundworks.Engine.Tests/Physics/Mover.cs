using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Moves its transform by hand each physics step, as game code moves hooks, cranes and traffic.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 velocity;

    /// <summary>When set, the position as a function of physics time; otherwise a steady velocity.</summary>
    public Func<double, Vector3>? path;

    protected internal override void FixedUpdate() =>
        Transform.Position = path is null ? Transform.Position + velocity * World.Time.DeltaTime : path(World.Time.FixedElapsedTime);
}
