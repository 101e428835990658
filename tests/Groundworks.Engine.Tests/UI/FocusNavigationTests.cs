/*
 * Tests moving the focus between controls by keys: arrows, tab order, submit, cancel, key repeat,
 * panels that confine the focus, and key capture. Grid lays out nine buttons whose names give
 * their row and column, so an expected move can be read from the names. Press feeds a key through
 * World.Input and FocusedName reads the outcome from the event system. Most cases begin with a key
 * that merely makes the focus appear, which FocusOn wraps, and the moves under test come after it.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class FocusNavigationTests
{
    private readonly InterfaceFixture ui = new();

    /// <summary>Three rows of three buttons, "r0c0" top left, 100 x 60 with gaps of 50 and 40.</summary>
    private Dictionary<string, (Button Button, Image Image, Func<int> Clicks)> Grid(SceneObject? parent = null)
    {
        var grid = new Dictionary<string, (Button, Image, Func<int>)>();
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var name = $"r{row}c{column}";
                // The steps of 150 and 100 put r1c1 at (250, 200) to (350, 260); the cover and the
                // frame rectangle in later tests are worked out from this layout.
                grid[name] = ui.Button(name, new Vector2(100 + column * 150, 100 + row * 100), new Vector2(100, 60), parent);
            }
        }
        return grid;
    }

    /// <summary>
    /// Null while no control shows the focus, which several tests rely on.
    /// </summary>
    private string? FocusedName => ui.World.Interface.EventSystem!.Focused?.SceneObject.Name;

    /// <summary>Holds an input button for one frame and lets it go for the next.</summary>
    private void Press(string input)
    {
        // The second frame, with the button up, is needed: without it a following Press of the
        // same input would look like a key still held and not like a new press.
        ui.World.Input.SetButton(input, true);
        ui.Frame();
        ui.World.Input.SetButton(input, false);
        ui.Frame();
    }

    /// <summary>The first key shows the focus where it starts; moves from there follow the layout.</summary>
    private void FocusOn(string name, IReadOnlyDictionary<string, (Button Button, Image Image, Func<int> Clicks)> grid)
    {
        // The flag stays set after this helper returns, so the button remains the preferred
        // starting point for the rest of the test.
        grid[name].Button.PreferredFocus = true;
        Press(NavigationInputs.Down);
        Assert.Equal(name, FocusedName);
    }

    [Theory]
    [InlineData("r1c1", NavigationInputs.Up, "r0c1")]
    [InlineData("r1c1", NavigationInputs.Down, "r2c1")]
    [InlineData("r1c1", NavigationInputs.Left, "r1c0")]
    [InlineData("r1c1", NavigationInputs.Right, "r1c2")]
    [InlineData("r0c0", NavigationInputs.Up, "r0c0")]
    [InlineData("r0c0", NavigationInputs.Left, "r0c0")]
    [InlineData("r2c2", NavigationInputs.Right, "r2c2")]
    [InlineData("r2c0", NavigationInputs.Right, "r2c1")]
    [InlineData("r0c2", NavigationInputs.Down, "r1c2")]
    public void AMoveGoesToTheNearestButtonThatWay(string from, string move, string to)
    {
        var grid = Grid();
        FocusOn(from, grid);
        Press(move);
        // At the edge of the grid there is no button that way, and the focus stays put instead of
        // wrapping: Up from r0c0 remains on r0c0.
        Assert.Equal(to, FocusedName);
    }

    [Fact]
    public void TheFirstKeyShowsTheFocusOnTheFirstButtonInReadingOrderWithoutMovingIt()
    {
        Grid()["r0c0"].Button.IsCancel = true;
        ui.Frame();
        // Running frames alone does not bring up a focus; it takes a key.
        Assert.Null(FocusedName);
        // This press is spent on showing the focus. Had it also moved, the name would be r0c2
        // already.
        Press(NavigationInputs.Right);
        Assert.Equal("r0c1", FocusedName); // not the back button
        Press(NavigationInputs.Right);
        Assert.Equal("r0c2", FocusedName);
    }

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndRoundAgainAndShiftTabGoesBack()
    {
        var grid = Grid();
        FocusOn("r0c0", grid);
        var seen = new List<string?>();
        // Nine presses for nine buttons, so the last one has to wrap from r2c2 to r0c0.
        for (var i = 0; i < 9; i++)
        {
            Press(NavigationInputs.Next);
            seen.Add(FocusedName);
        }
        Assert.Equal(["r0c1", "r0c2", "r1c0", "r1c1", "r1c2", "r2c0", "r2c1", "r2c2", "r0c0"], seen);

        // Reverse is a modifier held across the whole Press, which turns Next into a step back:
        // from r0c0 it wraps to r2c2.
        ui.World.Input.SetButton(NavigationInputs.Reverse, true);
        Press(NavigationInputs.Next);
        Assert.Equal("r2c2", FocusedName);
        // Let go first, so that Previous is seen to step back without the modifier.
        ui.World.Input.SetButton(NavigationInputs.Reverse, false);
        Press(NavigationInputs.Previous);
        Assert.Equal("r2c1", FocusedName);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("image off")]
    [InlineData("covered")]
    [InlineData("off screen")]
    public void TheFocusSkipsButtonsAPointerCouldNotPress(string how)
    {
        var grid = Grid();
        var middle = grid["r1c1"];
        switch (how)
        {
            case "disabled":
                middle.Button.Interactable = false;
                break;
            case "hidden":
                middle.Button.SceneObject.SetActive(false);
                break;
            case "image off":
                middle.Image.Enabled = false;
                break;
            case "covered":
                // Spans (240, 190) to (360, 270), which hides r1c1 entirely but stays clear of
                // r1c0, ending at x 200, and r1c2, starting at x 400. It is made after the grid
                // and so lies on top.
                ui.Box("cover", new Vector2(240, 190), new Vector2(120, 80)).AddComponent<Image>();
                break;
            case "off screen":
                middle.Button.SceneObject.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(100, 60), new Vector2(900, 200));
                break;
        }
        FocusOn("r1c0", grid);
        Press(NavigationInputs.Right);
        // With the middle button ruled out, the move passes over it to the next one in the row.
        Assert.Equal("r1c2", FocusedName);
    }

    [Fact]
    public void SubmitPressesTheFocusedButtonOnceAndCancelTheBackButton()
    {
        var grid = Grid();
        grid["r2c0"].Button.IsCancel = true;
        FocusOn("r0c1", grid);
        Press(NavigationInputs.Submit);
        Assert.Equal(1, grid["r0c1"].Clicks());
        // Submit must reach the focused button and no other, the cancel button included.
        Assert.True(grid.Where(b => b.Key != "r0c1").All(b => b.Value.Clicks() == 0));

        Press(NavigationInputs.Cancel);
        Assert.Equal(1, grid["r2c0"].Clicks());
        // Cancel clicks its button directly, wherever the focus is, and does not pull the focus
        // over to it.
        Assert.Equal("r0c1", FocusedName);
    }

    [Fact]
    public void TheFirstSubmitPressesThePreferredButtonAndTheUsedPressIsReported()
    {
        var grid = Grid();
        grid["r2c2"].Button.PreferredFocus = true;
        // The key is set by hand here because KeyPressUsed must be read between the press and the
        // release, which Press would run past.
        ui.World.Input.SetButton(NavigationInputs.Submit, true);
        ui.Frame();
        Assert.True(ui.World.Interface.EventSystem!.KeyPressUsed);
        ui.World.Input.SetButton(NavigationInputs.Submit, false);
        ui.Frame();
        Assert.False(ui.World.Interface.EventSystem!.KeyPressUsed);
        // A first Submit is not spent on showing the focus as a first arrow is; it clicks the
        // preferred button at once.
        Assert.Equal(1, grid["r2c2"].Clicks());
    }

    [Fact]
    public void AHeldMoveRepeatsAfterAPause()
    {
        var grid = Grid();
        FocusOn("r0c0", grid);
        ui.World.Input.SetButton(NavigationInputs.Down, true);
        ui.Frame();
        Assert.Equal("r1c0", FocusedName);
        // The first frame of the hold moves at once and the next 20 do nothing. The single repeat
        // falls within the 10 after that, so the pause is longer than 20 frames, and the next
        // repeat does not fit in as well.
        ui.Frame(20);
        Assert.Equal("r1c0", FocusedName);
        ui.Frame(10);
        Assert.Equal("r2c0", FocusedName);
    }

    /// <summary>The arrow still held from steering when a panel opens leaves the focus alone until it is pressed again.</summary>
    [Fact]
    public void AMoveHeldFromBeforeThePanelOpenedDoesNotRepeat()
    {
        ui.World.Interface.EventSystem!.NavigatesOnlyInPanels = true;
        var panel = ui.Box("panel", new Vector2(0, 0), new Vector2(800, 600));
        panel.AddComponent<FocusPanel>();
        var grid = Grid(panel);
        grid["r0c0"].Button.PreferredFocus = true;
        // Shows the focus in the panel once, so that the later checks are about the held key and
        // not about a first key.
        Press(NavigationInputs.Down);
        Assert.Equal("r0c0", FocusedName);
        panel.SetActive(false);

        // Goes down while the panel is closed, as when steering, and is not released before the
        // panel opens.
        ui.World.Input.SetButton(NavigationInputs.Right, true);
        ui.Frame(10);
        panel.SetActive(true);
        // 60 frames are about twice what a held move needs for its first repeat in the test above,
        // so a repeat would have shown by now.
        ui.Frame(60);
        Assert.Equal("r0c0", FocusedName);
        // The release has to be seen before the next press counts as new; then Right moves on to
        // r0c1.
        ui.World.Input.SetButton(NavigationInputs.Right, false);
        Press(NavigationInputs.Right);
        Assert.Equal("r0c1", FocusedName);
    }

    [Fact]
    public void WhereOnlyPanelsNavigateTheKeysDoNothingUntilAPanelOpensAndThenStayInIt()
    {
        ui.World.Interface.EventSystem!.NavigatesOnlyInPanels = true;
        var grid = Grid();
        Press(NavigationInputs.Right);
        Press(NavigationInputs.Submit);
        // Neither key had an effect: the grid is on screen but belongs to no panel.
        Assert.Null(FocusedName);
        Assert.True(grid.Values.All(b => b.Clicks() == 0));

        var panel = ui.Box("panel", new Vector2(0, 400), new Vector2(800, 200));
        panel.AddComponent<FocusPanel>();
        var yes = ui.Button("yes", new Vector2(100, 50), new Vector2(100, 60), panel);
        var no = ui.Button("no", new Vector2(300, 50), new Vector2(100, 60), panel);
        Press(NavigationInputs.Up);
        Assert.Equal("yes", FocusedName);
        // The first Up merely showed the focus; this one is a real move. The grid's bottom row
        // lies straight above the panel, so staying on "yes" proves that the focus cannot leave
        // it.
        Press(NavigationInputs.Up);
        Assert.Equal("yes", FocusedName);
        Press(NavigationInputs.Right);
        Press(NavigationInputs.Submit);
        // Right moves to "no" and Submit clicks it, so the count on "yes" stays at 0.
        Assert.Equal((0, 1), (yes.Clicks(), no.Clicks()));

        panel.SetActive(false);
        ui.Frame();
        // Closing the panel takes the focus away, since nothing outside a panel may hold it here.
        Assert.Null(FocusedName);
    }

    [Fact]
    public void TheLastPanelOpenedHoldsTheFocus()
    {
        var grid = Grid();
        var first = ui.Box("first", new Vector2(0, 400), new Vector2(400, 200));
        first.AddComponent<FocusPanel>();
        ui.Button("first button", new Vector2(50, 50), new Vector2(100, 60), first);
        var second = ui.Box("second", new Vector2(400, 400), new Vector2(400, 200));
        second.AddComponent<FocusPanel>();
        ui.Button("second button", new Vector2(50, 50), new Vector2(100, 60), second);
        // Left would lead to the first panel's button and Up to the grid. Neither is reachable
        // while the second panel is open.
        Press(NavigationInputs.Left);
        Press(NavigationInputs.Left);
        Press(NavigationInputs.Up);
        Assert.Equal("second button", FocusedName);

        // The panel opened before it takes over again, and the grid below stays out of reach as
        // long as one panel is open.
        second.SetActive(false);
        Press(NavigationInputs.Up);
        Assert.Equal("first button", FocusedName);
        Assert.True(grid.Values.All(b => b.Clicks() == 0));
    }

    [Fact]
    public void WhileAKeyIsCapturedNavigationIgnoresKeysToTheEndOfTheFrameTheCaptureEnds()
    {
        var grid = Grid();
        FocusOn("r0c0", grid);
        var input = ui.World.Input;
        input.CapturingKey = true;
        // The focus is already showing, so this Right would move it to r0c1 if navigation were
        // listening.
        Press(NavigationInputs.Right);
        Assert.Equal("r0c0", FocusedName);

        // The key that ends the capture is read in the frame that ends it.
        input.SetButton(NavigationInputs.Submit, true);
        var ender = ui.World.CreateObject("capture").AddComponent<EndCaptureOnUpdate>();
        ui.Frame();
        // Update cleared the flag during this frame and the change is in force once the frame is
        // over; ender reports below what it still read in between.
        Assert.False(input.CapturingKey);
        input.SetButton(NavigationInputs.Submit, false);
        ui.Frame();
        // Submit went down in the frame that ended the capture, so it was used up there and must
        // not click the focused button afterwards.
        Assert.Equal(0, grid["r0c0"].Clicks());
        Assert.True(ender.SawCaptureToTheEnd);
    }

    /// <summary>
    /// Ends the key capture from inside a frame and notes whether the flag still read true later in
    /// that same frame.
    /// </summary>
    private sealed class EndCaptureOnUpdate : Behaviour
    {
        public bool SawCaptureToTheEnd;
        private bool ended;

        protected internal override void Update()
        {
            // Clears the flag a single time, in its first Update, so the test knows which frame
            // ended the capture.
            if (!ended)
            {
                ended = true;
                World.Input.CapturingKey = false;
            }
        }

        protected internal override void LateUpdate()
        {
            // Once true the result is kept. Without that condition the next frame, where the
            // capture is over, would overwrite it with false.
            if (ended && !SawCaptureToTheEnd)
            {
                SawCaptureToTheEnd = World.Input.CapturingKey;
            }
        }
    }

    [Fact]
    public void APointerDownHidesTheFocusUntilTheNextKey()
    {
        var grid = Grid();
        FocusOn("r1c1", grid);
        // (5, 5) is clear of the grid, which begins at (100, 100), so the pointer going down is
        // enough to hide the focus, without a button being hit.
        ui.Tap(5, 5);
        Assert.Null(FocusedName);
        // This key brings the focus back to r1c1 and is spent on that; it does not go on to r1c2.
        Press(NavigationInputs.Right);
        Assert.Equal("r1c1", FocusedName);
    }

    [Fact]
    public void AFocusedSliderTakesLeftAndRightAndLetsUpAndDownMoveOn()
    {
        var grid = Grid();
        var track = ui.Box("slider", new Vector2(100, 400), new Vector2(400, 40));
        track.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        slider.PreferredFocus = true;
        // Shows the focus on the slider, which is preferred; it neither moves away nor changes the
        // value.
        Press(NavigationInputs.Up);
        Press(NavigationInputs.Right);
        Press(NavigationInputs.Right);
        Press(NavigationInputs.Left);
        // With whole numbers an arrow is worth 1: 5 + 1 + 1 - 1 = 6.
        Assert.Equal(6, slider.Value);
        Press(NavigationInputs.Up);
        // The slider runs from x 100 to 500, below all three columns, so the check asks for the
        // bottom row and leaves the column open.
        Assert.StartsWith("r2", FocusedName);
        Assert.True(grid.Values.All(b => b.Clicks() == 0));
    }

    [Fact]
    public void TheFocusedButtonIsHighlightedAndFramedJustAfterItSoThatWhatCoversItCoversTheFrame()
    {
        var grid = Grid();
        var cover = ui.Box("cover", new Vector2(0, 0), new Vector2(10, 10)).AddComponent<Image>();
        FocusOn("r0c0", grid);
        var items = ui.World.Interface.BuildDrawList();
        // The focus frame is looked up by position, as the four items straight after the button's
        // image.
        var at = items.ToList().FindIndex(i => i.Source == grid["r0c0"].Image);
        var frame = items.Skip(at + 1).Take(4).ToList();
        Assert.All(frame, bar => Assert.Equal(Color.White, bar.Color));
        // The bars are 4 thick and lie outside the button: the top one starts at 100 - 4 = 96 and
        // is 100 + 2 * 4 = 108 wide.
        Assert.Equal(new Rect(96, 96, 108, 4), frame[0].Rect);
        // The last bar is at index at + 4. The cover was made after the grid and has to come later
        // still, so that it is drawn over the frame.
        Assert.True(items.ToList().FindIndex(i => i.Source == cover) > at + 4);
        Assert.Equal(SelectionState.Highlighted, grid["r0c0"].Button.State);
        Assert.Equal(SelectionState.Normal, grid["r0c1"].Button.State);
    }
}
