using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Leaves the level for the menu.</summary>
public sealed class MenuButton : BroadcastButton
{
    protected override string EventName => UIEvents.MENU_CLICKED;
}
