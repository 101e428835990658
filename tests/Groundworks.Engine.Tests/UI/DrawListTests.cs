/*
 * Checks what the interface hands to the renderer: the order, colour, rectangle and picture part
 * of each draw item. Each test builds boxes under the fixture's canvas, sets up their graphics,
 * then calls BuildDrawList and compares the items, matching them to graphics through Source where
 * needed. The fixture's screen is as large as its canvas, so units equal pixels except where a
 * test changes ScreenSize. Items come back to front, so a later item covers an earlier one.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class DrawListTests
{
    private readonly InterfaceFixture ui = new();

    [Fact]
    public void CanvasesDrawBySortOrderAndInsideThemParentsBeforeChildren()
    {
        // This canvas is made before the boxes below but has sort order 10 against the fixture
        // canvas's 0, so its image must come last despite being created first.
        var top = ui.NewCanvas("top", 10);
        var onTop = ui.Box("on top", default, new(10, 10), top.SceneObject).AddComponent<Image>();
        var parent = ui.Box("parent", default, new(10, 10));
        var parentImage = parent.AddComponent<Image>();
        var child = ui.Box("child", default, new(10, 10), parent).AddComponent<Image>();
        var sibling = ui.Box("sibling", default, new(10, 10)).AddComponent<Image>();
        var hidden = ui.Box("hidden panel", default, new(10, 10));
        hidden.AddComponent<Image>();
        // Deactivating the object takes its image out of the list, which is why it is missing from
        // the expected order.
        hidden.SetActive(false);

        var order = ui.World.Interface.BuildDrawList().Select(i => i.Source).ToList();
        Assert.Equal<Graphic>([parentImage, child, sibling, onTop], order);
    }

    [Fact]
    public void ColoursCarryTheTintAndTheFadingOfGroups()
    {
        var panel = ui.Box("panel", default, new(100, 100));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Box("inner", default, new(100, 100), panel);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.8f);
        var gone = ui.Box("faded out", default, new(100, 100));
        gone.AddComponent<CanvasGroup>().Alpha = 0;
        gone.AddComponent<Image>();

        var items = ui.World.Interface.BuildDrawList();
        // Group alphas multiply down the tree with the image's own: 0.8 * 0.5 * 0.5 = 0.2.
        // Assert.Single also proves that the image under the group with alpha 0 yields no item.
        Assert.Equal(new Color(1, 1, 1, 0.2f), Assert.Single(items).Color);
    }

    [Fact]
    public void ThePanelRectsTheCameraAsksForEveryFrameMakeNoGarbageOnceTheListsHaveGrown()
    {
        var panel = ui.Box("panel", default, new(100, 100));
        panel.AddComponent<Image>();
        ui.Box("inner", new(10, 10), new(20, 20), panel).AddComponent<Image>();
        var rects = new List<Rect>();
        // This first call lets the lists grow to their needed size; only the second call is
        // measured, and it must reuse that room.
        ui.World.Interface.CollectPanelRects(rects);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.World.Interface.CollectPanelRects(rects);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two images give two rectangles even after two calls, so the method clears the caller's
        // list before filling it.
        Assert.Equal(2, rects.Count);
    }

    [Theory]
    [InlineData(FillDirection.LeftToRight, 0.25f, 100, 100, 50, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillDirection.RightToLeft, 0.25f, 250, 100, 50, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillDirection.BottomToTop, 0.5f, 100, 150, 200, 50, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillDirection.TopToBottom, 1f, 100, 100, 200, 100, 0, 0, 1, 1)]
    public void APartlyFilledImageDrawsTheFilledPartOfItsPicture(
        FillDirection direction, float amount, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var image = ui.Box("bar", new(100, 100), new(200, 100)).AddComponent<Image>();
        image.FillDirection = direction;
        image.FillAmount = amount;

        var item = ui.DrawItemOf(image);
        // The unfilled side is cut away from both rectangles, so the picture is cropped and not
        // squeezed. Right to left at 0.25 keeps 200 * 0.25 = 50 units at the right edge: x = 100 +
        // 200 - 50 = 250, and u starts at 1 - 0.25 = 0.75.
        Assert.Equal(new Rect(x, y, w, h), item.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), item.Uv);
    }

    [Fact]
    public void TextsComeInPixelsAtTheCanvasScaleAndEmptyOnesAreLeftOut()
    {
        // Twice the reference resolution in both directions gives scale 2, so the 20 unit font
        // becomes 40 pixels and the box at (10, 10) sized 200 x 40 becomes (20, 20) sized 400 x
        // 80.
        ui.World.Interface.ScreenSize = new Vector2(1600, 1200);
        var label = ui.Box("label", new(10, 10), new(200, 40)).AddComponent<Text>();
        label.Content = "LEVEL: 12";
        label.FontSize = 20;
        label.BestFit = true;
        label.Alignment = Alignment.MiddleCenter;
        ui.Box("empty", default, new(10, 10)).AddComponent<Text>();

        var item = Assert.Single(ui.World.Interface.BuildDrawList());
        Assert.Equal((InterfaceDrawKind.Text, "LEVEL: 12", 40f, 20f, 80f), (item.Kind, item.Text, item.FontSize, item.MinFontSize, item.MaxFontSize));
        Assert.Equal(new Rect(20, 20, 400, 80), item.Rect);
        Assert.Equal((Alignment.MiddleCenter, true, true), (item.Alignment, item.Wrap, item.BestFit));
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmarkOnlyWhileOn()
    {
        var box = ui.Box("sound", new(0, 0), new(50, 50));
        box.AddComponent<Image>();
        var mark = ui.Box("mark", default, new(20, 20), box).AddComponent<Image>();
        mark.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        // The listener records each change in order, so the final check catches a missed, doubled
        // or reversed notification.
        toggle.OnValueChanged.AddListener(seen.Add);

        Assert.DoesNotContain(ui.World.Interface.BuildDrawList(), i => i.Source == mark);
        ui.Tap(25, 25);
        Assert.True(toggle.IsOn);
        Assert.Contains(ui.World.Interface.BuildDrawList(), i => i.Source == mark);
        ui.Tap(25, 25);
        Assert.Equal([true, false], seen);
    }
}
