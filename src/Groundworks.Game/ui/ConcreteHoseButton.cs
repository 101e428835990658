using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Works the concrete pump's hose.</summary>
public sealed class ConcreteHoseButton : BroadcastButton
{
    protected override string EventName => UIEvents.HOSE_BUTTON_CLICKED;
}
