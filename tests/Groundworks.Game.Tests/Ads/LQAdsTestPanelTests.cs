/*
 * Wires an LQAdsTestPanel to an ad manager and presses its buttons, reading the results from the
 * SDK's recorded calls and the panel's text line.
 */
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

public sealed class LQAdsTestPanelTests : ProcessStateTest
{
    [Fact]
    public void ItsButtonsWorkTheAdManagerAndItsLineTellsWhetherARewardedAdIsReady()
    {
        var ads = new AdScene();
        ads.Manager.isUsedMediationSdk = true;
        ads.Manager.rewardedUnitId = "reward";
        var panel = ads.World.CreateObject("Test panel").AddComponent<LQAdsTestPanel>();
        Button NewButton(string name) => ads.World.CreateObject(name, panel.Transform).AddComponent<Button>();
        panel.loadRewardButton = NewButton("Load reward");
        panel.showRewardButton = NewButton("Show reward");
        panel.showInterButton = NewButton("Show interstitial");
        panel.isAvailableRewardedText = ads.World.CreateObject("Available", panel.Transform).AddComponent<Text>();

        // One frame is too short for the SDK's 0.1 s start and 0.5 s load, so the line must say
        // False; the further second covers both.
        ads.Runner.Step();
        Assert.Equal("IsAvailableRew = False", panel.isAvailableRewardedText.Content);
        ads.Runner.StepSeconds(1);
        Assert.Equal("IsAvailableRew = True", panel.isAvailableRewardedText.Content);

        panel.loadRewardButton.OnClick.Invoke();
        panel.showInterButton.OnClick.Invoke();
        panel.showRewardButton.OnClick.Invoke();

        // One load comes from the manager's own startup and one from the button.
        Assert.Equal(2, ads.CallsOf(AdSdkOperation.LoadRewarded));
        Assert.Equal(1, ads.CallsOf(AdSdkOperation.ShowInterstitial));
        Assert.Equal(1, ads.CallsOf(AdSdkOperation.ShowRewarded));
    }
}
