using System.Numerics;
using Groundworks.Content.Scenes;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class HudLayoutTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<int, int, string> Sizes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1440) })
        {
            data.Add(w, h, DataManager.KeyHintsHud);
            data.Add(w, h, DataManager.OnScreenHud);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoPanelCoversAnotherAtAnyWindowSize(int width, int height, string hudStyle)
    {
        scene.StartLevel(3, hudStyle: hudStyle);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);

        var panels = Panels();
        Assert.Contains(panels, p => p.Name == "Mission Text");
        Assert.Contains(panels, p => p.Name == (hudStyle == DataManager.KeyHintsHud ? "Driving Key Hints" : "Gas"));
        AssertClearAndOnScreen(panels, width, height);
    }

    private static void AssertClearAndOnScreen(List<(string Name, Rect Rect)> panels, int width, int height)
    {
        foreach (var (a, i) in panels.Select((p, i) => (p, i)))
        {
            Assert.True(a.Rect.X >= 0 && a.Rect.Y >= 0 && a.Rect.Right <= width && a.Rect.Bottom <= height, $"{a.Name} {a.Rect} is off the {width}x{height} screen");
            foreach (var b in panels.Skip(i + 1))
            {
                Assert.False(Overlap(a.Rect, b.Rect), $"{a.Name} {a.Rect} covers {b.Name} {b.Rect} at {width}x{height}");
            }
        }
    }

    public static TheoryData<int, int> ScreenSizes() => new() { { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1366, 768 } };

    /// <summary>The settings panel's buttons and heading, with the KEYS button in its free slot, clear of each other and on screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheSettingsPanelFitsEveryWindowSizeWithRoomForOneMoreButton(int width, int height)
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);
        scene.Click("Settings");
        var panel = scene.World.Find("Settings Menu")!;
        // The free slot holds the KEYS button.
        Assert.Equal(MenuSettingsBuilder.RowPlace(0, MenuSettingsBuilder.FreeSlot), panel.Transform.Find("Keys")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);

        var shown = panel.GetComponentsInChildren<Button>().Select(b => (b.SceneObject.Name, b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        shown.Add(("Heading", panel.Transform.Find("Heading")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect));
        Assert.Equal(3 * 11 + 3, shown.Count);
        AssertClearAndOnScreen(shown, width, height);
    }

    /// <summary>The title panel's buttons and the corner banner's frame (shown once a banner has loaded), clear of each other and on screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheStartPanelFitsEveryWindowSize(int width, int height)
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);

        var start = scene.World.Find("Start Menu")!;
        var shown = start.GetComponentsInChildren<Button>().Where(b => b.SceneObject.Name != "Banner")
            .Select(b => (b.SceneObject.Name, b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        shown.Add(("Banner Frame", start.Transform.Find("Cross Promo Canvas")!.Find("Banner Frame")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect));
        Assert.Contains(shown, b => b.Name == "Time Of Day");
        AssertClearAndOnScreen(shown, width, height);
    }

    /// <summary>The key-binding panel's buttons, row labels, heading and message line, clear of each other and on screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheKeyBindingPanelFitsEveryWindowSize(int width, int height)
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);
        scene.Click("Settings");
        scene.Click("Keys");
        var panel = scene.World.Find("Key Bindings Menu")!;

        var shown = panel.GetComponentsInChildren<Button>().Select(b => (b.SceneObject.Name, b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        shown.AddRange(new[] { "Heading", "Status" }.Select(n => (n, panel.Transform.Find(n)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect)));
        shown.AddRange(Enumerable.Range(1, KeyBindingsPanel.RowsPerPage).Select(i => ($"Label {i}", panel.Transform.Find($"Key Row {i}")!.Find("Label")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect)));
        Assert.Equal(3 * KeyBindingsPanel.RowsPerPage + 4 + 2, shown.Count);
        AssertClearAndOnScreen(shown, width, height);
    }

    [Fact]
    public void TheKeyHintsNameTheBoundKeysAndReplaceThePedals()
    {
        scene.StartLevel(3, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(2);

        Assert.Null(scene.World.Find("Pedals"));
        Assert.Null(scene.World.Find("Steering"));
        var hints = scene.World.Find("Driving Key Hints")!.GetComponentInChildren<Text>()!.Content.Split('\n');
        Assert.Contains("W/S (left stick)  Drive, brake; hold brake to reverse", hints);
        Assert.Contains("A/D (left stick)  Steer", hints);
        Assert.Contains("R (X)  Restart the level", hints);
    }

    /// <summary>The HUD's top-level pictures on screen: each a panel or button; what lies inside one belongs to it.</summary>
    private List<(string Name, Rect Rect)> Panels()
    {
        var hud = scene.World.Find("Game Interface")!;
        var shown = hud.GetComponentsInChildren<Image>().Where(i => i.Enabled && i.Color.A > 0 && !IsFullScreen(i)).ToList();
        return [.. shown
            .Where(i => !shown.Any(o => o != i && i.Transform.IsChildOf(o.Transform)))
            .Select(i => (i.SceneObject.Name, i.GetComponent<RectTransform>()!.ScreenRect))];
    }

    private bool IsFullScreen(Image image)
    {
        var rect = image.GetComponent<RectTransform>()!.ScreenRect;
        var screen = scene.World.Interface.ScreenSize;
        return rect.Width >= screen.X && rect.Height >= screen.Y;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
