/*
 * Names the event on which GUIController restores images and re-enables the gearbox.
 */
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Resumes the paused game.</summary>
public sealed class PlayButton : BroadcastButton
{
    protected override string EventName => UIEvents.PLAY_CLICKED;
}
