using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>An on-screen button that announces its click on the event bus; whoever listens acts on it.</summary>
public abstract class BroadcastButton : Behaviour
{
    /// <summary>The interface event sent on a click.</summary>
    protected abstract string EventName { get; }

    /// <summary>Bound to the button widget's click; sent whether or not anyone listens.</summary>
    public void Click() => Messenger.Broadcast(EventName, MessengerMode.DONT_REQUIRE_LISTENER);
}
