namespace Groundworks.Game.Ads;

/// <summary>The live ad manager and the listeners of its outcomes.</summary>
internal sealed class AdState
{
    public LQAdsManager? Manager { get; set; }
    public Action? IncentivizedComplited { get; set; }
    public Action? IncentivizedIncomplited { get; set; }
    public Action? InterstitialCompleted { get; set; }
}
