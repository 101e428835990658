namespace Groundworks.Engine.Platform.Ads;

/// <summary>The reward a rewarded ad grants once watched to the end.</summary>
public readonly record struct AdReward(string Label, int Amount);
