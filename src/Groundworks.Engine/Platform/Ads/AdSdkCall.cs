namespace Groundworks.Engine.Platform.Ads;

/// <summary>One request made of the ad SDK, with the real time since start-up at which it came.</summary>
public readonly record struct AdSdkCall(AdSdkOperation Operation, string? UnitId, double RealTime);
