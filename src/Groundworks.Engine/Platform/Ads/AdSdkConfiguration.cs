namespace Groundworks.Engine.Platform.Ads;

/// <summary>What the ad SDK reports when its initialisation has finished.</summary>
public sealed record AdSdkConfiguration(string SdkKey);
