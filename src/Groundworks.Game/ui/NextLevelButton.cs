using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Goes on to the next level.</summary>
public sealed class NextLevelButton : BroadcastButton
{
    protected override string EventName => UIEvents.NEXT_LEVEL_CLICKED;
}
