/*
 * Builds a world with an ad manager, its panel and an AdMediationSdk for tests to drive. The
 * constructor sets up the world, runner, event system and SDK in that order and creates the
 * manager last, because the manager needs the others. Tests then step Runner, act on Manager or
 * Sdk, and read the outcome from the panel lookups and from CallsOf.
 */
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests;

/// <summary>An ad manager with its placeholder panel, over the ad SDK stand-in, in a world of its own or a given one.</summary>
public sealed class AdScene
{
    public AdScene(World? world = null, float frameTime = 1f / 60f, AdSdkSettings? settings = null, bool withEventSystem = true)
    {
        World = world ?? new World(new Engine.Platform.Log(toConsole: false) { Capture = true });
        Runner = new HeadlessRunner(World, frameTime);
        if (withEventSystem)
        {
            // Has to exist before the manager, which logs an error while being created if it finds
            // no event system.
            World.CreateObject("Event System").AddComponent<EventSystem>();
        }
        // With these defaults, a start of 0.1 s and a load of 0.5 s both fit into one stepped
        // second.
        Sdk = new AdMediationSdk(World, settings ?? new AdSdkSettings { InitializationSeconds = 0.1, LoadSeconds = 0.5 });
        Manager = CreateManager("Ads");
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public AdMediationSdk Sdk { get; }
    public LQAdsManager Manager { get; }

    public SceneObject Panel => Manager.Transform.Find(LQAdsManager.FakeAdPanelName)!.SceneObject;
    public Text PanelText => Panel.Transform.Find(LQAdsManager.FakeAdMessageName)!.SceneObject.GetComponent<Text>()!;
    public Button CloseButton => Panel.Transform.Find(LQAdsManager.FakeAdCloseButtonName)!.SceneObject.GetComponent<Button>()!;

    /// <summary>An ad manager object with its panel, as a scene would hold one, wired to this scene's SDK.</summary>
    public LQAdsManager CreateManager(string name)
    {
        LQAdsManager? manager = null;
        World.Build(() =>
        {
            var root = World.CreateObject(name);
            var panel = World.CreateObject(LQAdsManager.FakeAdPanelName, root.Transform);
            World.CreateObject(LQAdsManager.FakeAdMessageName, panel.Transform).AddComponent<Text>();
            World.CreateObject(LQAdsManager.FakeAdCloseButtonName, panel.Transform).AddComponent<Button>();
            manager = root.AddComponent<LQAdsManager>();
            manager.sdk = Sdk;
        });
        // The value is set inside the action, so this relies on Build having run it before
        // returning.
        return manager!;
    }

    public int CallsOf(AdSdkOperation operation) => Sdk.Calls.Count(c => c.Operation == operation);
}
