/*
 * Tests how LQAdsManager loads, spaces, shows and closes ads, and how it behaves when parts of its
 * scene are missing. WithLoadedAds gives the usual start: a scene with unit ids, run for a second.
 * Tests then show ads, end them through the SDK's CloseAd or the panel's button, and judge by the
 * SDK's recorded calls and the event names gathered in raised. The manager's events and instance
 * are static, so the base class resets process-wide state around each test.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

public sealed class LQAdsManagerTests : ProcessStateTest
{
    private readonly List<string> raised = [];

    public LQAdsManagerTests()
    {
        // The base constructor has already reset the static state, so these handlers survive it,
        // and they are in place before any manager exists.
        LQAdsManager.InterstitialCompleted += () => raised.Add("interstitial completed");
        LQAdsManager.IncentivizedComplited += () => raised.Add("reward earned");
        LQAdsManager.IncentivizedIncomplited += () => raised.Add("rewarded closed");
    }

    /// <summary>An ad manager on the SDK, run until its first interstitial and rewarded ads have loaded; events from here on are heard.</summary>
    private AdScene WithLoadedAds(float frameTime = 1f / 60f, AdSdkSettings? settings = null)
    {
        var ads = new AdScene(frameTime: frameTime, settings: settings);
        ads.Manager.isUsedMediationSdk = true;
        ads.Manager.interstitialUnitId = "inter";
        ads.Manager.rewardedUnitId = "reward";
        ads.Manager.bannerUnitId = "banner";
        ads.Runner.StepSeconds(1);
        // Drops the completion event that the manager raises when it hides its panel at startup.
        raised.Clear();
        return ads;
    }

    [Fact]
    public void ThePanelStartsHiddenAndItsCloseIsHeardByListenersAlreadyThere()
    {
        var ads = new AdScene();

        Assert.False(ads.Panel.ActiveSelf);
        // Startup hides the panel through the same path as closing an ad, so one completion is
        // raised though no ad was shown.
        Assert.Equal(["interstitial completed"], raised);
    }

    /// <summary>
    /// The wait is 240 s with the bound included: 239 is refused and 240 shown. A refused try does
    /// not restart it, since 241 is shown although it comes just 141 s after the try at 100. The
    /// first ad needs no wait, as the lone 5 shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100, 241 }, new[] { true, false, true })]
    [InlineData(new[] { 0, 239, 240 }, new[] { true, false, true })]
    [InlineData(new[] { 5 }, new[] { true })]
    public void InterstitialsAreSpacedByRealTime(int[] secondsAfterFirst, bool[] shown)
    {
        var ads = WithLoadedAds(frameTime: 1);
        var start = ads.World.Time.RealtimeSinceStartup;
        var results = new List<bool>();
        foreach (var at in secondsAfterFirst)
        {
            // Steps by what is left until the target, so the times count from the start and not
            // from the previous try.
            ads.Runner.StepSeconds(start + at - ads.World.Time.RealtimeSinceStartup);
            var before = ads.CallsOf(AdSdkOperation.ShowInterstitial);
            ads.Manager.ShowInterstitial();
            results.Add(ads.CallsOf(AdSdkOperation.ShowInterstitial) > before);
            ads.Sdk.CloseAd();
        }
        Assert.Equal(shown, results);
    }

    [Fact]
    public void PausedTimeCountsTowardsTheSpacing()
    {
        var ads = WithLoadedAds(frameTime: 1);
        ads.Manager.ShowInterstitial();
        ads.Sdk.CloseAd();
        // Stops game time while real time runs on, so a wait measured in game time would never end
        // here.
        ads.World.Time.TimeScale = 0;

        ads.Runner.StepSeconds(240);
        ads.Manager.ShowInterstitial();

        Assert.Equal(2, ads.CallsOf(AdSdkOperation.ShowInterstitial));
    }

    [Fact]
    public void AnAttemptWithoutALoadedAdAlsoStartsTheWait()
    {
        var ads = WithLoadedAds(settings: new AdSdkSettings { InitializationSeconds = 0.1, LoadsSucceed = false });
        ads.Manager.ShowInterstitial();
        ads.Runner.Step();
        ads.Manager.ShowInterstitial();

        // The first try reaches the SDK although nothing is loaded, and that alone holds back the
        // second one a frame later.
        Assert.Equal(1, ads.CallsOf(AdSdkOperation.ShowInterstitial));
    }

    [Fact]
    public void TheSdkIsStartedOnceWithTheKeyBeforeItsInitialisation()
    {
        var ads = WithLoadedAds();

        Assert.Equal(
            [AdSdkOperation.SetSdkKey, AdSdkOperation.Initialize, AdSdkOperation.LoadInterstitial, AdSdkOperation.LoadRewarded],
            ads.Sdk.Calls.Select(c => c.Operation));
        Assert.Equal(86, LQAdsManager.DefaultSdkKey.Length);
        Assert.Matches("^[A-Za-z0-9_-]+$", LQAdsManager.DefaultSdkKey);
        Assert.True(ads.Sdk.IsInitialized);
    }

    [Fact]
    public void WithoutTheSdkFlagNothingIsAskedOfTheSdk()
    {
        var ads = new AdScene();
        ads.Runner.StepSeconds(2);
        // Calling the load methods by hand must not get past the flag either.
        ads.Manager.LoadInterstitialAdsTest();
        ads.Manager.LoadRewardAdsTest();

        Assert.Empty(ads.Sdk.Calls);
    }

    [Fact]
    public void AFailedLoadIsTriedAgainEveryThreeSecondsOfGameTimeUntilOneLoads()
    {
        var settings = new AdSdkSettings { InitializationSeconds = 0.1, LoadSeconds = 0.5, LoadsSucceed = false };
        var ads = WithLoadedAds(settings: settings);
        var firstLoad = ads.Sdk.Calls.First(c => c.Operation == AdSdkOperation.LoadInterstitial).RealTime;

        // The first load comes about 0.1 s into the run, so these 7 s end 7.9 s after it. The
        // third load, at 7, has failed at 7.5 and 0.4 s of its wait is over. The freeze lasts
        // until 17.9 and the remaining 2.6 s put the fourth load at 20.5.
        ads.Runner.StepSeconds(7);
        ads.World.Time.TimeScale = 0;
        ads.Runner.StepSeconds(10);
        ads.World.Time.TimeScale = 1;
        // Changes the object the SDK was given, so this relies on the SDK reading it again at a
        // later load.
        settings.LoadsSucceed = true;
        ads.Runner.StepSeconds(10);

        var loads = ads.Sdk.Calls.Where(c => c.Operation == AdSdkOperation.LoadInterstitial).Select(c => c.RealTime - firstLoad).ToArray();
        // Each answer takes 0.5 s, then 3 s of game time pass; the frozen 10 s count for nothing.
        Assert.Equal(4, loads.Length);
        // Rounding to half seconds absorbs the frame or so by which timers overshoot.
        Assert.Equal([0, 3.5, 7, 20.5], loads.Select(t => Math.Round(t * 2) / 2));
        Assert.True(ads.Sdk.IsRewardedAdReady("reward"));
    }

    [Fact]
    public void ClosingAnInterstitialRaisesItsEventOnceAndLoadsTheNext()
    {
        var ads = WithLoadedAds();
        ads.Manager.ShowInterstitial();

        ads.Sdk.CloseAd();

        Assert.Equal(["interstitial completed"], raised);
        Assert.Equal(2, ads.CallsOf(AdSdkOperation.LoadInterstitial));
    }

    [Fact]
    public void ADisplayFailureLoadsAgainAtOnceAndRaisesNothing()
    {
        var ads = WithLoadedAds(settings: new AdSdkSettings { InitializationSeconds = 0.1, LoadSeconds = 0.5, DisplaySucceeds = false });
        ads.Manager.ShowInterstitial();
        ads.Manager.ShowRewarded();

        // One frame is far shorter than the 3 s retry wait, so a second load seen after it cannot
        // come from that retry.
        ads.Runner.Step();

        Assert.Empty(raised);
        Assert.Equal(2, ads.CallsOf(AdSdkOperation.LoadInterstitial));
        Assert.Equal(2, ads.CallsOf(AdSdkOperation.LoadRewarded));
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndRaisesTheRewardThenTheCloseEachWithANewLoad()
    {
        var ads = WithLoadedAds();
        Assert.True(LQAdsManager.IsAvailableRewarded);
        ads.Manager.ShowRewarded();
        ads.Runner.Step();

        ads.Sdk.CloseAd();

        Assert.Equal(["reward earned", "rewarded closed"], raised);
        // One load at startup, one on the reward and one on the close. The newest has had no time
        // to finish, so no rewarded ad is available, while the interstitial is untouched.
        Assert.Equal(3, ads.CallsOf(AdSdkOperation.LoadRewarded));
        Assert.False(LQAdsManager.IsAvailableRewarded);
        Assert.True(LQAdsManager.IsAvailableInterstitial);
    }

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Incentivized")]
    public void TheFakeAdStandsInForBothKindsAndItsCloseButtonEndsIt(string message)
    {
        var ads = WithLoadedAds();
        ads.Manager.isDebugAds = true;
        Assert.False(ads.Panel.ActiveSelf);

        if (message == "Interstitial")
        {
            ads.Manager.ShowInterstitial();
        }
        else
        {
            ads.Manager.ShowRewarded();
        }

        Assert.True(ads.Panel.ActiveSelf);
        Assert.Equal(message, ads.PanelText.Content);
        Assert.Null(ads.Sdk.ShownUnitId);

        ads.CloseButton.OnClick.Invoke();

        Assert.False(ads.Panel.ActiveSelf);
        // Both kinds end in the interstitial event; closing the panel raises no reward.
        Assert.Equal(["interstitial completed"], raised);
    }

    [Fact]
    public void ALaterAdManagerDestroysItselfAndTheFirstLivesOnThroughSceneLoads()
    {
        var ads = WithLoadedAds();
        ads.World.Scenes.Register("Next", _ => { });
        ads.World.Scenes.LoadNow("Next");

        var copy = ads.CreateManager("Ads again");
        // With the flag set, a copy that lived on would initialise the SDK again and raise the
        // count below to two.
        copy.isUsedMediationSdk = true;
        ads.Runner.StepSeconds(1);

        Assert.True(copy.IsDestroyed);
        Assert.Same(ads.Manager, LQAdsManager.Instance);
        Assert.Equal(1, ads.CallsOf(AdSdkOperation.Initialize));
        ads.Manager.ShowInterstitial();
        Assert.Equal("inter", ads.Sdk.ShownUnitId);
    }

    [Fact]
    public void ABannerIsPlacedOnWhiteTwoSecondsAfterItIsAskedForAndOnlyWhenWanted()
    {
        var ads = WithLoadedAds();
        ads.Manager.ShowBanner();
        // Longer than the two-second delay, so a banner that was merely late would be found.
        ads.Runner.StepSeconds(3);
        Assert.Null(ads.Sdk.FindBanner("banner"));

        ads.Manager.isNeedBanner = true;
        ads.Manager.bannerPosition = AdBannerPosition.TopCenter;
        ads.Manager.ShowBanner();
        // Together with the next step this checks at 1.9 s and 2.1 s, on either side of the delay.
        ads.Runner.StepSeconds(1.9);
        Assert.Null(ads.Sdk.FindBanner("banner"));
        ads.Runner.StepSeconds(0.2);

        var banner = ads.Sdk.FindBanner("banner")!;
        Assert.True(banner.IsShown);
        Assert.Equal(Color.White, banner.BackgroundColor);
        Assert.Equal(AdBannerPosition.TopCenter, banner.Position);

        ads.Manager.HideBanner();
        Assert.Null(ads.Sdk.FindBanner("banner"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AMissingEventSystemIsReportedAndTheManagerGoesOn(bool withEventSystem, bool reported)
    {
        var ads = new AdScene(withEventSystem: withEventSystem);

        // No frame has been stepped, so the report must come while the manager is being created.
        Assert.Equal(reported, ads.World.Log.Contains(LogLevel.Error, "no interface event system"));
        Assert.Same(ads.Manager, LQAdsManager.Instance);
        Assert.False(ads.Panel.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdPanelTheManagerSaysSoAndGoesOn()
    {
        var log = new Log(toConsole: false) { Capture = true };
        var world = new Engine.Scene.World(log);
        var manager = world.CreateObject("Bare ads").AddComponent<LQAdsManager>();
        // Sends the call to the panel, which this manager lacks, so the test also covers showing
        // an ad without one.
        manager.isDebugAds = true;

        manager.ShowInterstitial();

        Assert.True(log.Contains(LogLevel.Error, "has no child \"AdCanvas\""));
        Assert.Same(manager, LQAdsManager.Instance);
    }
}
