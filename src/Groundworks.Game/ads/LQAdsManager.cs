using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.Ads;

/// <summary>
/// The one gateway to the ad SDK for the whole run of the app: keeps an interstitial and a rewarded ad loaded,
/// retries failed loads, spaces interstitials in real time, places a banner, and reports outcomes through three
/// static events, which reach the current world's ad state. With <see cref="isDebugAds"/> a placeholder panel stands in for the ads.
/// </summary>
public sealed class LQAdsManager : Behaviour
{
    public const string DefaultSdkKey = "inmpvJdRfMfj-eLRjwG2Ncm_j7ad6BT1LGnhcMlpq4Y8EXXZvKG9v3PbG3Dg4tiet_vFvPPYa42_ui_u0rDb5p";

    /// <summary>Scaled seconds before a failed load is tried again.</summary>
    public const float LoadRetryDelay = 3f;

    /// <summary>Scaled seconds between asking for a banner and placing it.</summary>
    public const float BannerDelay = 2f;

    public const string FakeAdPanelName = "AdCanvas";
    public const string FakeAdMessageName = "FakeMessageText";
    public const string FakeAdCloseButtonName = "CloseButton";

    public enum BannerPositionEnum
    {
        BottomCenter = 0,
        TopCenter = 1,
    }

    /// <summary>Show the placeholder panel instead of the SDK's ads.</summary>
    public bool isDebugAds;

    /// <summary><see cref="ShowBanner"/> places a banner only when set.</summary>
    public bool isNeedBanner;

    /// <summary>Least real seconds between two interstitial show attempts.</summary>
    public float interstitialDelay = 240;

    public string interstitialUnitId = "";
    public string rewardedUnitId = "";
    public string bannerUnitId = "";
    public AdBannerPosition bannerPosition = AdBannerPosition.BottomCenter;

    /// <summary>Initialise and use the SDK.</summary>
    public bool isUsedMediationSdk;

    /// <summary>The SDK key, 86 letters, digits, '-' and '_'.</summary>
    public string sdkKey = DefaultSdkKey;

    /// <summary>The platform's ad SDK; set by the scene.</summary>
    public AdMediationSdk? sdk;

    private SceneObject? adCanvasGO;
    private Button? fakeAdevertButton;
    private Text? fakeAdevertText;

    /// <summary>Real time of the last interstitial show attempt; the first attempt always passes.</summary>
    private float interstitialShowTime = float.MinValue;

    private bool sdkSubscribed;

    /// <summary>The player earned the reward of a rewarded ad.</summary>
    public static event Action? IncentivizedComplited
    {
        add => CurrentState.IncentivizedComplited += value;
        remove => CurrentState.IncentivizedComplited -= value;
    }

    /// <summary>A rewarded ad was closed.</summary>
    public static event Action? IncentivizedIncomplited
    {
        add => CurrentState.IncentivizedIncomplited += value;
        remove => CurrentState.IncentivizedIncomplited -= value;
    }

    /// <summary>An interstitial, or the placeholder panel, was closed.</summary>
    public static event Action? InterstitialCompleted
    {
        add => CurrentState.InterstitialCompleted += value;
        remove => CurrentState.InterstitialCompleted -= value;
    }

    /// <summary>The live ad manager, or null.</summary>
    public static LQAdsManager? Instance => CurrentState.Manager is { } manager && manager ? manager : null;

    private static AdState CurrentState => GameSession.Current<AdState>();

    private AdState State => GameSession.Of<AdState>(World);

    public static bool IsAvailableRewarded => Instance?.IsAvailableRewardedAds == true;

    public static bool IsAvailableInterstitial => true;

    public bool IsAvailableRewardedAds => sdk?.IsRewardedAdReady(rewardedUnitId) == true;

    public bool IsAvailableInterstitialAds => true;

    /// <summary>Shows an interstitial unless the last attempt was less than <see cref="interstitialDelay"/> real seconds ago.</summary>
    public void ShowInterstitial()
    {
        var now = (float)World.Time.RealtimeSinceStartup;
        if (now - interstitialShowTime < interstitialDelay)
        {
            return;
        }
        // Stamped before the outcome is known: an attempt without a loaded ad also starts the wait.
        interstitialShowTime = now;
        if (isDebugAds)
        {
            ShowFakeAd("Interstitial");
        }
        else
        {
            sdk?.ShowInterstitial(interstitialUnitId);
        }
    }

    public void ShowRewarded()
    {
        if (isDebugAds)
        {
            ShowFakeAd("Incentivized");
        }
        else
        {
            sdk?.ShowRewarded(rewardedUnitId);
        }
    }

    public void ShowBanner()
    {
        if (isNeedBanner)
        {
            Invoke(nameof(CreateBanner), BannerDelay);
        }
    }

    public void HideBanner() => sdk?.DestroyBanner(bannerUnitId);

    public void LoadInterstitialAdsTest()
    {
        if (isUsedMediationSdk)
        {
            RequestInterstitial();
        }
    }

    public void LoadRewardAdsTest()
    {
        if (isUsedMediationSdk)
        {
            RequestRewarded();
        }
    }

    public void LoadBannerAdsTest()
    {
        // Banners need no loading of their own.
    }

    protected override void Awake()
    {
        if (State.Manager is { } live && live)
        {
            // One ad manager serves the whole run; a copy in a scene loaded again goes, and shows nothing meanwhile.
            SceneObject.SetActive(false);
            World.Destroy(SceneObject);
            return;
        }
        World.KeepAcrossLoads(Transform.Root.SceneObject);
        State.Manager = this;
        if (World.FindObjectOfType<EventSystem>() is null)
        {
            World.Log.Error("The scene has no interface event system, so the ad panel's buttons cannot be pressed.");
        }
        FindFakeAdPanel();
        CloseFakeAd();
    }

    protected override void Start()
    {
        if (Instance == this && isUsedMediationSdk)
        {
            InitMediationSdk();
        }
    }

    protected override void OnDestroy()
    {
        if (sdk is not null && sdkSubscribed)
        {
            sdk.InitializationCompleted -= OnSdkInitialized;
            sdk.InterstitialLoaded -= OnInterstitialLoadedEvent;
            sdk.InterstitialLoadFailed -= OnInterstitialFailedEvent;
            sdk.InterstitialFailedToDisplay -= InterstitialFailedToDisplayEvent;
            sdk.InterstitialHidden -= OnInterstitialDismissedEvent;
            sdk.RewardedLoaded -= OnRewardedAdLoadedEvent;
            sdk.RewardedLoadFailed -= OnRewardedAdFailedEvent;
            sdk.RewardedFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
            sdk.RewardedDisplayed -= OnRewardedAdDisplayedEvent;
            sdk.RewardedHidden -= OnRewardedAdDismissedEvent;
            sdk.RewardedReceivedReward -= OnRewardedAdReceivedRewardEvent;
        }
    }

    private void FindFakeAdPanel()
    {
        adCanvasGO = Transform.Find(FakeAdPanelName)?.SceneObject;
        if (adCanvasGO is null)
        {
            World.Log.Error($"{this} has no child \"{FakeAdPanelName}\"; debug ads cannot be shown.");
            return;
        }
        fakeAdevertText = adCanvasGO.Transform.Find(FakeAdMessageName)?.SceneObject.GetComponent<Text>();
        fakeAdevertButton = adCanvasGO.Transform.Find(FakeAdCloseButtonName)?.SceneObject.GetComponent<Button>();
        fakeAdevertButton?.OnClick.AddListener(CloseFakeAd);
    }

    private void InitMediationSdk()
    {
        if (sdk is null)
        {
            World.Log.Error($"{this} is to use the ad SDK but has none.");
            return;
        }
        sdkSubscribed = true;
        sdk.InitializationCompleted += OnSdkInitialized;
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        InitializeInterstitial();
        InitializeRewarded();
    }

    private void InitializeInterstitial()
    {
        var ads = sdk!;
        ads.InterstitialLoaded += OnInterstitialLoadedEvent;
        ads.InterstitialLoadFailed += OnInterstitialFailedEvent;
        ads.InterstitialFailedToDisplay += InterstitialFailedToDisplayEvent;
        ads.InterstitialHidden += OnInterstitialDismissedEvent;
        RequestInterstitial();
    }

    private void InitializeRewarded()
    {
        var ads = sdk!;
        ads.RewardedLoaded += OnRewardedAdLoadedEvent;
        ads.RewardedLoadFailed += OnRewardedAdFailedEvent;
        ads.RewardedFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
        ads.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        ads.RewardedHidden += OnRewardedAdDismissedEvent;
        ads.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        RequestRewarded();
    }

    private void RequestInterstitial() => sdk?.LoadInterstitial(interstitialUnitId);

    private void RequestRewarded() => sdk?.LoadRewarded(rewardedUnitId);

    private void CreateBanner()
    {
        if (sdk is null)
        {
            return;
        }
        sdk.CreateBanner(bannerUnitId, bannerPosition);
        sdk.SetBannerBackgroundColor(bannerUnitId, Color.White);
        sdk.ShowBanner(bannerUnitId);
    }

    private void ShowFakeAd(string message)
    {
        if (adCanvasGO is null)
        {
            return;
        }
        adCanvasGO.SetActive(true);
        if (fakeAdevertText is not null)
        {
            fakeAdevertText.Content = message;
        }
    }

    private void CloseFakeAd()
    {
        adCanvasGO?.SetActive(false);
        State.InterstitialCompleted?.Invoke();
    }

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
    }

    private void OnInterstitialFailedEvent(string adUnitId, int errorCode) => Invoke(nameof(RequestInterstitial), LoadRetryDelay);

    private void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => RequestInterstitial();

    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        State.InterstitialCompleted?.Invoke();
        RequestInterstitial();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdFailedEvent(string adUnitId, int errorCode) => Invoke(nameof(RequestRewarded), LoadRetryDelay);

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) => RequestRewarded();

    private void OnRewardedAdDisplayedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdDismissedEvent(string adUnitId)
    {
        State.IncentivizedIncomplited?.Invoke();
        RequestRewarded();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        State.IncentivizedComplited?.Invoke();
        RequestRewarded();
    }
}
