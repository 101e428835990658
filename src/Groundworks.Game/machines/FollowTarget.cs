using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Removes its object once it has fallen more than <see cref="MaxDistance"/> units behind its target; it does not move it.</summary>
public sealed class FollowTarget : Behaviour
{
    public const float MaxDistance = 30f;

    public SceneObject? target;

    protected override void Update()
    {
        if (target && Vector3.Distance(target!.Transform.Position, Transform.Position) > MaxDistance)
        {
            World.Destroy(SceneObject);
        }
    }
}
