using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Menus;

/// <summary>Writes a setting's present value into its button's caption whenever the button is shown or clicked.</summary>
public sealed class SettingCaption : Behaviour
{
    public Text? caption;
    public Func<string>? read;

    public void Refresh()
    {
        if (caption is not null && read is not null)
        {
            caption.Content = read();
        }
    }

    protected override void OnEnable() => Refresh();
}
