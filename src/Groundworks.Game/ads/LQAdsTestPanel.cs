/*
 * Binds a panel's buttons to the live ad manager once, in Start, then polls rewarded-ad readiness
 * every frame; a manager that appears after Start gets no buttons, though the readiness line still
 * follows it.
 */
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>Buttons that load and show ads by hand, and a line that tells whether a rewarded ad is ready.</summary>
public sealed class LQAdsTestPanel : Behaviour
{
    public Button? loadInterButton;
    public Button? showInterButton;
    public Button? loadRewardButton;
    public Button? showRewardButton;
    public Button? loadBannerButton;
    public Button? showBanner;
    public Text? isAvailableInterstitialText;
    public Text? isAvailableRewardedText;

    protected override void Start()
    {
        var ads = LQAdsManager.Instance;
        if (ads is null)
        {
            World.Log.Warning($"{this} found no ad manager to bind its buttons to.");
            return;
        }
        loadInterButton?.OnClick.AddListener(ads.LoadInterstitialAdsTest);
        // Presses obey the manager's spacing: with interstitialDelay at 240, a second press 100
        // real seconds after an accepted one does nothing.
        showInterButton?.OnClick.AddListener(ads.ShowInterstitial);
        loadRewardButton?.OnClick.AddListener(ads.LoadRewardAdsTest);
        showRewardButton?.OnClick.AddListener(ads.ShowRewarded);
        loadBannerButton?.OnClick.AddListener(ads.LoadBannerAdsTest);
        showBanner?.OnClick.AddListener(ads.ShowBanner);
    }

    protected override void Update()
    {
        // The null pattern alone would let through a text that is set but no longer live; the
        // object's own truth test excludes it.
        if (isAvailableRewardedText is { } text && text)
        {
            // Without a manager or an SDK this reads False, since the static property compares a
            // null result with true.
            text.Content = LQAdsManager.IsAvailableRewarded ? "IsAvailableRew = True" : "IsAvailableRew = False";
        }
    }
}
