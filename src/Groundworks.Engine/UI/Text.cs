using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A text in a rectangle. Sizes are in canvas units; the desktop measures glyphs.</summary>
public sealed class Text : Graphic
{
    [field: Setting] public string Content { get; set => field = value ?? ""; } = "";
    [field: Setting] public float FontSize { get; set; } = 14;
    [field: Setting] public Alignment Alignment { get; set; }

    /// <summary>Breaks lines at the rectangle's width; without it lines run over.</summary>
    [field: Setting] public bool Wrap { get; set; } = true;

    /// <summary>Picks the largest size between the bounds at which the text fits its rectangle.</summary>
    [field: Setting] public bool BestFit { get; set; }

    [field: Setting] public float MinFontSize { get; set; } = 10;
    [field: Setting] public float MaxFontSize { get; set; } = 40;
}
