using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// Sits before its follower on the same object and points it at a named anchor of whichever vehicle is the
/// player's, so one arrow serves every vehicle.
/// </summary>
public sealed class FollowPlayerAnchor : Behaviour
{
    public const string ArrowAnchor = "Arrow Anchor";

    public FollowPosition? follower;
    public string anchorName = ArrowAnchor;

    // Before the follower's own first frame, which gives up without a target.
    protected override void Start() => Update();

    protected override void Update()
    {
        var player = Managers.Player?.player;
        if (follower is null || player is null || (follower.target is { } current && current.IsChildOf(player.Transform)))
        {
            return;
        }
        follower.target = player.Transform.Find(anchorName) ?? player.Transform;
    }
}
