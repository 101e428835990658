/*
 * Builds a dark cover and a centred message panel on one canvas under the ad manager's object,
 * taking the canvas, message and button names from LQAdsManager's constants so both sides agree on
 * them.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Content.Scenes;

/// <summary>The placeholder that stands in for a full-screen advertisement in development builds.</summary>
public static class FakeAdPanelBuilder
{
    public static void Build(UiBuilder ui, SceneObject adsManager)
    {
        var canvas = ui.Canvas(LQAdsManager.FakeAdPanelName, sortOrder: 100, adsManager.Transform);
        var cover = ui.Fill(canvas.SceneObject, "Cover");
        cover.AddComponent<Image>().Color = new Engine.Rendering.Color(0.02f, 0.02f, 0.04f, 0.92f);
        var panel = ui.Panel(canvas.SceneObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(620, 300));
        ui.Label(panel, LQAdsManager.FakeAdMessageName, "Advertisement", 30, Alignment.MiddleCenter, padding: 24);
        // Y runs downwards, so anchor 1 is the panel's bottom edge and -24 lifts the button above
        // it.
        ui.Button(panel, LQAdsManager.FakeAdCloseButtonName, "Close", new Vector2(0.5f, 1), new Vector2(220, 60), new Vector2(0, -24));
        // Starts hidden; activating the canvas object reveals the cover and panel together.
        canvas.SceneObject.SetActive(false);
    }
}
