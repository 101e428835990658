/*
 * Enabling and disabling the behaviour both run ShowDrive, which passes each gear's object, image
 * and button to Show: on for drive, off for reverse.
 */
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>Puts the on-screen gear selector back on the drive gear whenever it is shown or hidden.</summary>
public sealed class DefaultGear : Behaviour
{
    public SceneObject? gearD;
    public SceneObject? gearR;
    public Image? gearDImage;
    public Image? gearRImage;
    public Button? gearDButton;
    public Button? gearRButton;

    protected override void OnEnable() => ShowDrive();

    protected override void OnDisable() => ShowDrive();

    private void ShowDrive()
    {
        Show(gearD, gearDImage, gearDButton, true);
        Show(gearR, gearRImage, gearRButton, false);
    }

    private static void Show(SceneObject? gear, Image? image, Button? button, bool shown)
    {
        // The pattern fails for null as well as for a destroyed object, and each part is tested
        // separately, so one missing reference doesn't stop the other two from being set.
        if (gear is { IsDestroyed: false })
        {
            gear.SetActive(shown);
        }
        if (image is { IsDestroyed: false })
        {
            // Set apart from the object's active state, because GearIndicator copies this flag
            // from the picture going dark to the one it lights.
            image.Enabled = shown;
        }
        if (button is { IsDestroyed: false })
        {
            button.Enabled = shown;
        }
    }
}
