/*
 * Plays the life of an interstitial ad against simulated time: set the key, initialise, load,
 * show, close. Each event handler writes a line into one shared list, so comparing that list
 * checks both which events came and their order. Nothing waits on a real clock, because the runner
 * steps the world by the seconds a test asks for.
 */
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Platform.Ads;

public sealed class AdMediationSdkTests
{
    private readonly World world = new(new Engine.Platform.Log(toConsole: false));
    private readonly List<string> heard = [];
    private readonly AdMediationSdk sdk;
    private readonly HeadlessRunner runner;

    public AdMediationSdkTests()
    {
        runner = new HeadlessRunner(world);
        // Short but non-zero delays, so that a test can look at the state before and after each
        // one ends.
        sdk = new AdMediationSdk(world, new AdSdkSettings { InitializationSeconds = 0.2, LoadSeconds = 0.3 });
        sdk.InitializationCompleted += c => heard.Add($"initialised {c.SdkKey}");
        sdk.InterstitialLoaded += id => heard.Add($"loaded {id}");
        sdk.InterstitialLoadFailed += (id, code) => heard.Add($"load failed {id} {code}");
        sdk.InterstitialFailedToDisplay += (id, code) => heard.Add($"display failed {id} {code}");
        sdk.InterstitialHidden += id => heard.Add($"hidden {id}");
    }

    private void Initialise()
    {
        sdk.SetSdkKey("key");
        sdk.InitializeSdk();
        // 0.25 s is just past the 0.2 s that initialisation takes, so "initialised key" is already
        // the first entry for tests that call this.
        runner.StepSeconds(0.25);
    }

    [Fact]
    public void TheKeyMustComeBeforeTheInitialisation()
    {
        Assert.Throws<InvalidOperationException>(sdk.InitializeSdk);
        Assert.False(sdk.IsInitialized);
    }

    [Fact]
    public void InitialisationEndsLaterAndOnlyOnce()
    {
        sdk.SetSdkKey("key");
        sdk.InitializeSdk();
        sdk.InitializeSdk();
        // Completion is reported only while the world is stepped, never from inside the call.
        Assert.Empty(heard);

        runner.StepSeconds(1);

        Assert.Equal(["initialised key"], heard);
    }

    [Fact]
    public void LoadsBeforeTheEndOfInitialisationFail()
    {
        sdk.LoadInterstitial("inter");
        runner.Step();

        Assert.Equal([$"load failed inter {AdMediationSdk.NotInitializedErrorCode}"], heard);
    }

    [Fact]
    public void AShownAdIsUsedUpAndShowingWithoutOneFailsToDisplay()
    {
        Initialise();
        sdk.LoadInterstitial("inter");
        // 0.5 s outlasts the 0.3 s load, so the ad is ready to show.
        runner.StepSeconds(0.5);

        sdk.ShowInterstitial("inter");
        Assert.True(sdk.CloseAd());
        sdk.ShowInterstitial("inter");
        // The failed display is given one step to be reported before the list is compared.
        runner.Step();

        Assert.Equal(["initialised key", "loaded inter", "hidden inter", $"display failed inter {AdMediationSdk.AdNotReadyErrorCode}"], heard);
        Assert.False(sdk.CloseAd());
    }

    [Fact]
    public void WithAShowTimeAnAdClosesByItselfThroughSceneLoads()
    {
        sdk.Settings.ShowSeconds = 2;
        world.Scenes.Register("Other", _ => { });
        Initialise();
        sdk.LoadInterstitial("inter");
        runner.StepSeconds(0.5);
        sdk.ShowInterstitial("inter");

        // Changing the scene while the ad is up must neither close it nor restart its show time.
        world.Scenes.LoadNow("Other");
        runner.StepSeconds(1.9);
        Assert.Equal("inter", sdk.ShownUnitId);
        // 1.9 s and 0.2 s add up to 2.1 s, just past the 2 s show time.
        runner.StepSeconds(0.2);

        Assert.Null(sdk.ShownUnitId);
        Assert.Equal("hidden inter", heard[^1]);
    }
}
