using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Keeps its object at the target's position every frame, paused or not; the rotation is its own.</summary>
public sealed class FollowPosition : Behaviour
{
    public Transform? target;

    protected override void Start()
    {
        if (!target)
        {
            World.Log.Error("FollowPosition -> target is not set; disabling...");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (target)
        {
            Transform.Position = target!.Position;
        }
    }
}
