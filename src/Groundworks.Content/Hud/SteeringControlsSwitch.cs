using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Content.Hud;

/// <summary>
/// Shows the steering control that matches the player's choice whenever the drive controls come up: the wheel
/// when the vehicle steers by the on-screen wheel, the arrows when it steers by arrows, neither for tilt.
/// </summary>
public sealed class SteeringControlsSwitch : Behaviour
{
    public SceneObject? arrows;
    public SceneObject? wheel;

    protected override void OnEnable()
    {
        var controller = Managers.Player?.player?.GetComponent<DrivingController>();
        var tilt = controller?.useTiltSteering == true;
        var byWheel = !tilt && controller?.useSteeringWheel == true;
        arrows?.SetActive(!tilt && !byWheel);
        wheel?.SetActive(byWheel);
    }
}
