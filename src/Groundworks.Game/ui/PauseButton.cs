/*
 * Names the event on which GUIController hides images and shows the pause panel.
 */
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Pauses the game.</summary>
public sealed class PauseButton : BroadcastButton
{
    protected override string EventName => UIEvents.PAUSE_CLICKED;
}
