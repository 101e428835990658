namespace Groundworks.Engine.Platform.Ads;

/// <summary>
/// How the ad SDK stand-in behaves: how long its answers take in real seconds, whether loads and displays succeed,
/// and how a shown ad ends. Read at each request, so a change applies to the next one.
/// </summary>
public sealed class AdSdkSettings
{
    public double InitializationSeconds { get; set; } = 0.5;
    public double LoadSeconds { get; set; } = 1;
    public bool LoadsSucceed { get; set; } = true;

    /// <summary>The code a failed load reports while <see cref="LoadsSucceed"/> is off.</summary>
    public int LoadErrorCode { get; set; } = AdMediationSdk.NoFillErrorCode;

    /// <summary>When off, showing a loaded ad fails to display.</summary>
    public bool DisplaySucceeds { get; set; } = true;

    /// <summary>Real seconds after which a shown ad closes by itself; null keeps it up until <see cref="AdMediationSdk.CloseAd"/>.</summary>
    public double? ShowSeconds { get; set; }

    /// <summary>Whether a rewarded ad is watched to the end, so its reward is granted before it closes.</summary>
    public bool RewardEarned { get; set; } = true;

    public AdReward Reward { get; set; } = new("reward", 1);
}
