using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Plays the level again from its first mission.</summary>
public sealed class Restart : BroadcastButton
{
    protected override string EventName => UIEvents.RESTART_CLICKED;
}
