using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A rectangle showing a picture tinted by its colour (a plain colour without one), optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture, stretched over the rectangle; pictures are shared assets.</summary>
    [field: Setting] public Texture? Picture { get; set; }

    /// <summary>The part shown, from 0 (nothing) to 1 (all), growing in <see cref="FillDirection"/>.</summary>
    [field: Setting] public float FillAmount { get; set => field = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); } = 1f;

    [field: Setting] public FillDirection FillDirection { get; set; }

    /// <summary>What is on screen: the picture a widget's state swaps in, else <see cref="Picture"/>.</summary>
    public Texture? ShownPicture => SwappedPicture ?? Picture;

    /// <summary>Set by a widget that shows its state by swapping pictures.</summary>
    internal Texture? SwappedPicture { get; set; }
}
