using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.Vehicles;

/// <summary>Lights the gear the player's vehicle is in, R while its gearbox is in reverse, D otherwise.</summary>
public sealed class GearIndicator : Behaviour
{
    public SceneObject? gearD;
    public SceneObject? gearR;
    public Image? gearDImage;
    public Image? gearRImage;

    protected override void LateUpdate()
    {
        var reversing = Managers.Player?.player is { IsDestroyed: false } vehicle && vehicle.GetComponent<DrivingController>() is { Reversing: true };
        var (lit, litImage, dark, darkImage) = reversing ? (gearR, gearRImage, gearD, gearDImage) : (gearD, gearDImage, gearR, gearRImage);
        if (lit is not { IsDestroyed: false } || lit.ActiveSelf)
        {
            return;
        }
        // The gear lit now takes over the picture's state, so a paused HUD stays dark.
        if (litImage is not null)
        {
            litImage.Enabled = darkImage?.Enabled ?? true;
        }
        dark?.SetActive(false);
        lit.SetActive(true);
    }
}
