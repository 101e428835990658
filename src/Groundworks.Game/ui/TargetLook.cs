using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Points its object's forward axis at the target every frame.</summary>
public sealed class TargetLook : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target)
        {
            Transform.LookAt(target!.Position);
        }
    }
}
