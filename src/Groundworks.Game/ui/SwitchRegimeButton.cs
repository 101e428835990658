using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.UI;

/// <summary>Swaps the regime button's icon on each click; the regime itself is switched by the HUD, bound to the same button.</summary>
public sealed class SwitchRegimeButton : Behaviour
{
    public Texture? driveRegime;
    public Texture? nondriveRegime;
    public Image? currentImage;

    public void Click()
    {
        if (currentImage)
        {
            currentImage!.Picture = currentImage.Picture == driveRegime ? nondriveRegime : driveRegime;
        }
    }

    protected override void Start() => currentImage = GetComponent<Image>();
}
