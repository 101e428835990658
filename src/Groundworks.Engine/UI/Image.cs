using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A coloured rectangle, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    /// <summary>The part shown, from 0 (nothing) to 1 (all), growing in <see cref="FillDirection"/>.</summary>
    [field: Setting] public float FillAmount { get; set => field = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); } = 1f;

    [field: Setting] public FillDirection FillDirection { get; set; }
}
