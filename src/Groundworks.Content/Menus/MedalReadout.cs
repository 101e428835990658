using Groundworks.Content.Hud;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Menus;

/// <summary>
/// In the menu: the medal of one level (<see cref="first"/> = <see cref="last"/>), or the medals won over a range of
/// levels, read from the kept best results each time it is shown.
/// </summary>
public sealed class MedalReadout : Behaviour
{
    public PreferenceStore? store;
    public Text? text;

    /// <summary>A plate behind a single level's medal, shown only while there is one.</summary>
    public Image? plate;

    public int first;
    public int last;

    protected override void OnEnable()
    {
        if (store is null || text is null)
        {
            return;
        }
        var best = new BestResults(store);
        if (first == last)
        {
            var medal = best.Of(first)?.Medal ?? Medal.None;
            text.Content = ResultTexts.Name(medal);
            text.Color = ResultTexts.ColorOf(medal);
            if (plate is not null)
            {
                plate.Enabled = medal != Medal.None;
            }
            return;
        }
        text.Content = ResultTexts.Total(best.MedalsWon(first, last), last - first + 1);
    }
}
