namespace Groundworks.Engine.Platform.Ads;

/// <summary>Where the ad SDK places a banner on the screen.</summary>
public enum AdBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Centered,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
