using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// Lights one key hint while its input is worked, so a player watching "show me" sees which keys do what. It fades
/// the colour rather than switching the image, which pausing switches off and on for the whole panel.
/// </summary>
public sealed class KeyHintLight : Behaviour
{
    public static readonly Color Lit = new(0.96f, 0.7f, 0.12f, 0.45f);
    public static readonly Color Dark = new(0.96f, 0.7f, 0.12f, 0f);

    public string input = "";
    public Image? image;

    protected override void LateUpdate()
    {
        if (image is null)
        {
            return;
        }
        var worked = World.Input.GetAxis(input) != 0 || World.Input.GetButton(input);
        image.Color = worked ? Lit : Dark;
    }
}
