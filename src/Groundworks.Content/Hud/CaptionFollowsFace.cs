using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Hud;

/// <summary>Shows a control's caption only while its face is shown, so pausing, which switches faces off, hides both.</summary>
public sealed class CaptionFollowsFace : Behaviour
{
    public Image? face;
    public Text? caption;

    protected override void LateUpdate()
    {
        if (face is not null && caption is not null && caption.Enabled != face.Enabled)
        {
            caption.Enabled = face.Enabled;
        }
    }
}
