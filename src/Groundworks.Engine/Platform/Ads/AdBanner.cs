using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Platform.Ads;

/// <summary>A banner the ad SDK has created, as the player would see it.</summary>
public sealed class AdBanner(AdBannerPosition position)
{
    public AdBannerPosition Position { get; } = position;

    /// <summary>Clear until the game sets a colour.</summary>
    public Color BackgroundColor { get; internal set; } = Color.Clear;

    public bool IsShown { get; internal set; }
}
