namespace Groundworks.Engine.Platform.Ads;

/// <summary>The requests the ad SDK takes from the game.</summary>
public enum AdSdkOperation
{
    SetSdkKey,
    Initialize,
    LoadInterstitial,
    LoadRewarded,
    ShowInterstitial,
    ShowRewarded,
    CreateBanner,
    SetBannerBackgroundColor,
    ShowBanner,
    DestroyBanner,
}
