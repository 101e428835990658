/*
 * Builds the placeholder ad panel in a bare world, without a level, and follows it from an
 * interstitial request to the tap that closes it. The world needs its own event system and screen
 * size here, because the tap goes through the interface.
 */
using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Content.Tests.Scenes;

public sealed class FakeAdPanelTests : ProcessStateTest
{
    [Fact]
    public void TheBuiltPlaceholderAdShowsItsMessageAndItsCloseButtonEndsIt()
    {
        var world = new World(new Engine.Platform.Log(toConsole: false) { Capture = true });
        world.Interface.ScreenSize = new Vector2(1280, 720);
        var runner = new HeadlessRunner(world);
        LQAdsManager? manager = null;
        world.Build(() =>
        {
            world.CreateObject("Event System").AddComponent<EventSystem>();
            var ads = world.CreateObject("Ads Manager");
            FakeAdPanelBuilder.Build(ads);
            manager = ads.AddComponent<LQAdsManager>();
            manager.sdk = new AdMediationSdk(world, new AdSdkSettings());
            // With the mediation SDK unused and debug ads on, the request below ends in the
            // placeholder panel.
            manager.isUsedMediationSdk = false;
            manager.isDebugAds = true;
        });
        runner.Step(2);

        manager!.ShowInterstitial();
        runner.Step();
        // The panel is kept in a variable so that the same object can be checked again after the
        // tap.
        var panel = world.Find(LQAdsManager.FakeAdPanelName)!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Contains("Interstitial", panel.Transform.Find(LQAdsManager.FakeAdMessageName)!.SceneObject.GetComponent<Text>()!.Content);

        new PointerGestures(runner).Tap(LQAdsManager.FakeAdCloseButtonName);
        Assert.False(panel.ActiveInHierarchy);
    }
}
