using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Starts or stops the concrete pump's spray.</summary>
public sealed class ConcreteSprayButton : BroadcastButton
{
    protected override string EventName => UIEvents.CONCRETE_BUTTON_CLICKED;
}
