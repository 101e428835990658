using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Vehicles;

/// <summary>Lights the gear the player's vehicle is in, R while its gearbox is in reverse, D otherwise.</summary>
public sealed class GearIndicator : Behaviour
{
    public SceneObject? gearD;
    public SceneObject? gearR;

    protected override void LateUpdate()
    {
        var reversing = Managers.Player?.player is { IsDestroyed: false } vehicle && vehicle.GetComponent<DrivingController>() is { Reversing: true };
        Show(gearD, !reversing);
        Show(gearR, reversing);
    }

    private static void Show(SceneObject? gear, bool shown)
    {
        if (gear is { IsDestroyed: false } && gear.ActiveSelf != shown)
        {
            gear.SetActive(shown);
        }
    }
}
