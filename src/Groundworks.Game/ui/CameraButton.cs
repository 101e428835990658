using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>Moves the camera on to its next view.</summary>
public sealed class CameraButton : BroadcastButton
{
    protected override string EventName => UIEvents.CAMERA_CLICKED;
}
