using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.FreePlay;

/// <summary>
/// Free play's tally of the site's work, read from what happened: the soil gone from the dig areas, the loads set
/// in slots and the piles set in their bores (by the keys they report), and the concrete landed in the forms.
/// Its text is written again only when a figure it shows changes.
/// </summary>
public sealed class SiteScoreboard : Behaviour
{
    public DigArea[] digAreas = [];
    public Concrete[] forms = [];

    /// <summary>The keys a load set in a slot reports.</summary>
    public string[] loadKeys = [];

    /// <summary>The keys a pile's tube set in its bore reports.</summary>
    public string[] pileKeys = [];

    /// <summary>Where the tally is shown; the scoreboard counts with or without it.</summary>
    public Text? text;

    private bool listening;
    private int shownSoil = -1, shownLoads = -1, shownPiles = -1, shownConcrete = -1;

    public int LoadsSet { get; private set; }

    public int PilesSet { get; private set; }

    /// <summary>Cubic metres of soil gone from the dig areas' ground.</summary>
    public float SoilMoved()
    {
        var total = 0f;
        foreach (var area in digAreas)
        {
            total += area.SoilDeficit();
        }
        return total;
    }

    /// <summary>Cubic metres of concrete landed in the forms.</summary>
    public float ConcretePoured()
    {
        var total = 0f;
        foreach (var form in forms)
        {
            total += form.received;
        }
        return total;
    }

    protected override void OnEnable()
    {
        if (!listening)
        {
            Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, Count);
            listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger<string, int>.RemoveListener(GameEvents.ACTION_DONE, Count);
            listening = false;
        }
    }

    protected override void LateUpdate()
    {
        if (text is null || !text.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        // Tenths of a cubic metre: finer would rewrite the text every frame of digging.
        var soil = (int)MathF.Round(SoilMoved() * 10);
        var concrete = (int)MathF.Round(ConcretePoured() * 10);
        if (soil == shownSoil && concrete == shownConcrete && LoadsSet == shownLoads && PilesSet == shownPiles)
        {
            return;
        }
        (shownSoil, shownConcrete, shownLoads, shownPiles) = (soil, concrete, LoadsSet, PilesSet);
        text.Content = string.Create(CultureInfo.InvariantCulture,
            $"SOIL MOVED  {soil / 10f:0.0} m³\nLOADS SET  {LoadsSet}\nPILES SET  {PilesSet}\nCONCRETE POURED  {concrete / 10f:0.0} m³");
    }

    private void Count(string key, int amount)
    {
        if (Array.IndexOf(loadKeys, key) >= 0)
        {
            LoadsSet += amount;
        }
        if (Array.IndexOf(pileKeys, key) >= 0)
        {
            PilesSet += amount;
        }
    }
}
