using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Content.Panels;

/// <summary>The placeholder that stands in for a full-screen advertisement in development builds.</summary>
public static class FakeAdPanelBuilder
{
    public static void Build(SceneObject adsManager)
    {
        var canvas = InterfaceKit.Canvas(adsManager.World, LQAdsManager.FakeAdPanelName, sortOrder: 100).SceneObject;
        canvas.Transform.SetParent(adsManager.Transform);
        canvas.AddComponent<FocusPanel>();
        InterfaceKit.Fill(canvas, "Cover").AddComponent<Image>().Color = InterfaceKit.ShadeColor;
        InterfaceKit.Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(620, 300), InterfaceKit.PanelColor);
        // The ad manager looks for the message and the close button as the canvas's own children, so they sit
        // beside the panel, over its middle, not inside it.
        InterfaceKit.Label(canvas, LQAdsManager.FakeAdMessageName, "Advertisement", 30, InterfaceKit.InkColor);
        var close = InterfaceKit.TextButton(canvas, LQAdsManager.FakeAdCloseButtonName, "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(220, 60), new Vector2(0, 96));
        close.IsCancel = true;
        canvas.SetActive(false);
    }
}
