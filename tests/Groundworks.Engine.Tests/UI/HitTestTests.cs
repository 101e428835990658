/*
 * Checks which graphic a screen point reaches and how canvas units turn into screen pixels. The
 * tests build boxes and buttons through a fresh InterfaceFixture, then tap through the gesture
 * helper, ask World.Interface.Raycast directly, or compare rectangles. Expected values are worked
 * out by hand from an 800 x 600 reference canvas with y growing downwards. Tests that change
 * ScreenSize or MatchWidthOrHeight do so before reading a scale or rectangle, because both results
 * follow from them.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class HitTestTests
{
    private readonly InterfaceFixture ui = new();

    /// <summary>
    /// The first two values leave a cover that takes the tap. Each of the others puts the cover
    /// underneath or switches off one thing that lets it block.
    /// </summary>
    public enum Cover
    {
        LaterSibling,
        HigherCanvas,
        LowerCanvas,
        NotARaycastTarget,
        GroupLetsThrough,
        Inactive,
        ImageOff,
        CanvasOff,
    }

    [Theory]
    [InlineData(Cover.LaterSibling, false)]
    [InlineData(Cover.HigherCanvas, false)]
    [InlineData(Cover.LowerCanvas, true)]
    [InlineData(Cover.NotARaycastTarget, true)]
    [InlineData(Cover.GroupLetsThrough, true)]
    [InlineData(Cover.Inactive, true)]
    [InlineData(Cover.ImageOff, true)]
    [InlineData(Cover.CanvasOff, true)]
    public void ACoveredButtonIsNotHit(Cover kind, bool clicked)
    {
        var button = ui.Button("button", new(100, 100), new(100, 100));
        // CanvasOff shares the canvas sorted at 5, so the cover would win if that canvas were
        // enabled. The fixture's own canvas has order 0, which puts -5 beneath it.
        var canvas = kind switch
        {
            Cover.HigherCanvas or Cover.CanvasOff => ui.NewCanvas("over", 5),
            Cover.LowerCanvas => ui.NewCanvas("under", -5),
            _ => ui.Canvas,
        };
        // The cover fills the whole 800 x 600 screen and is created after the button. On the
        // shared canvas that makes it the later sibling, so without the change made in the switch
        // it would block the tap.
        var cover = ui.Box("cover", new(0, 0), new(800, 600), canvas.SceneObject);
        var image = cover.AddComponent<Image>();
        switch (kind)
        {
            case Cover.NotARaycastTarget:
                image.RaycastTarget = false;
                break;
            case Cover.GroupLetsThrough:
                cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Cover.Inactive:
                cover.SetActive(false);
                break;
            case Cover.ImageOff:
                image.Enabled = false;
                break;
            case Cover.CanvasOff:
                canvas.Enabled = false;
                break;
        }

        ui.Tap(150, 150);
        Assert.Equal(clicked ? 1 : 0, button.Clicks());
    }

    [Fact]
    public void ALaterSiblingIsHitBeforeAnEarlierOneAndAChildBeforeItsParent()
    {
        // At (60, 60) parent, child and sibling all overlap, and the sibling wins even over the
        // earlier sibling's child. At (10, 10) there are just parent and child, at (250, 250) the
        // parent alone, and at (500, 500) nothing, which gives null.
        var parent = ui.Box("parent", new(0, 0), new(300, 300));
        parent.AddComponent<Image>();
        var child = ui.Box("child", new(0, 0), new(100, 100), parent);
        var childImage = child.AddComponent<Image>();
        var sibling = ui.Box("sibling", new(50, 50), new(100, 100));
        var siblingImage = sibling.AddComponent<Image>();

        Assert.Equal(childImage, ui.World.Interface.Raycast(new(10, 10)));
        Assert.Equal(siblingImage, ui.World.Interface.Raycast(new(60, 60)));
        Assert.Equal(parent.GetComponent<Image>(), ui.World.Interface.Raycast(new(250, 250)));
        Assert.Null(ui.World.Interface.Raycast(new(500, 500)));
    }

    // A 100 x 50 button in the bottom right corner, 10 units in from both edges, on a canvas made for 800 x 600.
    [Theory]
    [InlineData(800, 600, 0f, 695, 545, true)]
    [InlineData(800, 600, 0f, 685, 545, false)]
    [InlineData(800, 600, 0f, 795, 595, false)]
    [InlineData(1600, 1200, 0f, 1385, 1085, true)] // twice the size: the button is 200 x 100 at (1380, 1080)
    [InlineData(1600, 1200, 0f, 1375, 1085, false)]
    [InlineData(1600, 1200, 0f, 1579, 1179, true)]
    [InlineData(1600, 1200, 0f, 1581, 1179, false)]
    [InlineData(1600, 600, 0f, 1380, 500, true)]  // wider only, matched on width: scale 2
    [InlineData(1600, 600, 1f, 1495, 545, true)]  // wider only, matched on height: scale 1
    [InlineData(1600, 600, 1f, 1485, 545, false)]
    public void HitTestingFollowsTheAnchorsAndTheReferenceResolution(float width, float height, float match, float x, float y, bool hit)
    {
        // Match 0 takes the scale from the width and 1 from the height. On 1600 x 600, match 0
        // gives scale 2 and a canvas of 800 x 300, so the button starts at (690, 240) units, which
        // is pixel (1380, 480). The tap at x = 1380 therefore also shows that the left edge counts
        // as inside.
        ui.Canvas.MatchWidthOrHeight = match;
        ui.World.Interface.ScreenSize = new Vector2(width, height);
        var (button, _, clicks) = ui.Button("corner", default, new(100, 50));
        // The button is first made at the top left, then anchored again to the bottom right
        // corner. The negative offset moves it inwards, so at 800 x 600 it covers 690 to 790
        // across and 540 to 590 down.
        button.SceneObject.GetComponent<RectTransform>()!.Anchor(Vector2.One, new(100, 50), new(-10, -10));

        ui.Tap(x, y);
        Assert.Equal(hit ? 1 : 0, clicks());
    }

    /// <summary>
    /// The scale is the width ratio to the power (1 - match) times the height ratio to the power
    /// match. For 1600 x 600 at 0.5 that is the square root of 2 x 1, about 1.414, where a plain
    /// average would give 1.5. At 400 x 300 both ratios are 0.5, so the match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 0f, 1f)]
    [InlineData(1600, 1200, 0f, 2f)]
    [InlineData(1600, 600, 0f, 2f)]
    [InlineData(1600, 600, 1f, 1f)]
    [InlineData(1600, 600, 0.5f, 1.41421354f)] // halfway on a log scale
    [InlineData(400, 300, 0.3f, 0.5f)]
    public void TheScaleBlendsWidthAndHeightOnALogScale(float width, float height, float match, float scale)
    {
        ui.Canvas.MatchWidthOrHeight = match;
        ui.World.Interface.ScreenSize = new Vector2(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Rect(0, 0, width / scale, height / scale), ui.Canvas.Area);
    }

    [Fact]
    public void AMinimisedScreenKeepsTheScaleSaneAndAScreenThatIsNoSizeIsRefused()
    {
        // Zero is an accepted size: the scale stays at 1 and the area is empty. NaN or a negative
        // side throws from the setter itself.
        ui.World.Interface.ScreenSize = Vector2.Zero;
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Equal(default, ui.Canvas.Area);
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.World.Interface.ScreenSize = new Vector2(float.NaN, 600));
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.World.Interface.ScreenSize = new Vector2(800, -1));
    }

    [Fact]
    public void StretchedRectanglesFollowTheirParentWithOffsetsAndPivots()
    {
        var panel = ui.Box("panel", new(100, 50), new(400, 300));
        var bar = ui.World.CreateObject("bar", panel.Transform).AddComponent<RectTransform>();
        // Both anchors lie on the panel's bottom edge, at y = 350, and span its width. The width
        // is 400 - 20 = 380, centred by the pivot. The pivot's y of 1 puts the bar's own bottom at
        // 350 - 5 = 345, so its top is at 305.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-20, 40);    // 10 in from each side, 40 high
        bar.AnchoredPosition = new Vector2(0, -5);

        Assert.Equal(new Rect(110, 305, 380, 40), bar.Rect);
        // An object without a RectTransform answers with the rectangle of its parent.
        var filler = ui.World.CreateObject("no rectangle", bar.Transform);
        Assert.Equal(bar.Rect, ui.World.Interface.RectOf(filler));

        ui.World.Interface.ScreenSize = new Vector2(1600, 1200);
        Assert.Equal(new Rect(220, 610, 760, 80), bar.ScreenRect);
    }
}
