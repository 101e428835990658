using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Reports a level button's click; the bus requires a listener for this one (the menu's click sound).</summary>
public sealed class LevelButton : Behaviour
{
    public void Click() => Messenger.Broadcast(UIEvents.LEVEL_BUTTON_CLICKED);
}
