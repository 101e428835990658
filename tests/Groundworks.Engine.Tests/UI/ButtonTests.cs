/*
 * Exercises buttons from raw pointer input to the click event, through the shared
 * InterfaceFixture, which builds the controls, feeds pointer events and runs frames. Its Button
 * call returns the button, its image and a function that reads the click count, and the tests take
 * the parts they need. Input takes effect when a frame is run, so a Down, Move or Up is followed
 * by Frame before anything is asserted, while Tap and Run need no such call. UpCounter stands
 * beside or above a button to see which pointer events arrive there.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class ButtonTests
{
    private readonly InterfaceFixture ui = new();

    /// <summary>Counts pointer ups reaching its object.</summary>
    private sealed class UpCounter : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public int downs;
        public int ups;

        public void OnPointerDown(PointerEventData pointer) => downs++;

        public void OnPointerUp(PointerEventData pointer) => ups++;
    }

    // The button covers (100, 100)-(200, 150).
    [Theory]
    [InlineData("d 150 120; u 150 120", 1)]
    [InlineData("d 150 120", 0)]                          // held, never released
    [InlineData("d 150 120; u 300 300", 0)]               // released off the button
    [InlineData("d 300 300; m 150 120; u 150 120", 0)]    // pressed elsewhere
    [InlineData("d 150 120; m 300 300; m 110 140; u 110 140", 1)] // slid off and back on
    [InlineData("d 150 120; u 150 120; d 101 101; u 199 149", 2)]
    [InlineData("d 200 120; u 200 120", 0)]               // the right edge is outside
    public void AClickIsADownAndAnUpOnTheButton(string script, int clicks)
    {
        var button = ui.Button("b", new(100, 100), new(100, 50));
        ui.Run(script);
        // Both the press and the release must land on the button; what the pointer does in between
        // does not matter, as the script that slides off and back shows.
        Assert.Equal(clicks, button.Clicks());
    }

    [Fact]
    public void DownAndUpInOneFrameClickOnce()
    {
        var button = ui.Button("b", new(0, 0), new(100, 100));
        ui.Tap(50, 50);
        // The extra frames would expose a click that is raised again after the tap has been
        // handled.
        ui.Frame(3);
        Assert.Equal(1, button.Clicks());
    }

    [Theory]
    [InlineData(false)] // the button's own flag
    [InlineData(true)]  // a canvas group above it
    public void ALockedButtonTakesNoClickAndLooksDisabled(bool byGroup)
    {
        var panel = ui.Box("panel", new(0, 0), new(400, 400));
        // The group is present in both cases, so the runs differ in nothing but which of the two
        // flags is cleared.
        var group = panel.AddComponent<CanvasGroup>();
        var (button, image, clicks) = ui.Button("b", new(10, 10), new(100, 50), panel);
        image.Color = new Color(1, 0.5f, 0.5f);
        if (byGroup)
        {
            group.Interactable = false;
        }
        else
        {
            button.Interactable = false;
        }

        ui.Tap(50, 30);
        Assert.Equal(0, clicks());
        Assert.Equal(SelectionState.Disabled, button.State);
        var disabled = ColorBlock.Default.Disabled;
        // The disabled tint multiplies the image's own colour channel by channel. The image has
        // red 1 and alpha 1, so those two come out as the tint's own values, while green and blue
        // are halved.
        Assert.Equal(new Color(disabled.R, 0.5f * disabled.G, 0.5f * disabled.B, disabled.A), ui.DrawItemOf(image).Color);

        // Both flags are set again whichever was cleared, since either one alone is enough to lock
        // the button.
        group.Interactable = true;
        button.Interactable = true;
        ui.Tap(50, 30);
        Assert.Equal(1, clicks());
        Assert.NotEqual(SelectionState.Disabled, button.State);
        Assert.Equal(1f, ui.DrawItemOf(image).Color.A);
    }

    [Fact]
    public void AHeldButtonLooksPressedAndItsUpComesWhereverThePointerIsReleased()
    {
        var (button, image, _) = ui.Button("pedal", new(0, 0), new(100, 100));
        var counter = button.SceneObject.AddComponent<UpCounter>();

        ui.Down(50, 50);
        ui.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ColorBlock.Default.Pressed, ui.DrawItemOf(image).Color);

        ui.Move(500, 500);
        ui.Up(500, 500);
        ui.Frame();
        // The up goes to the object that took the down, although the pointer is at (500, 500) by
        // then. A control held like a pedal relies on this to learn that it was let go.
        Assert.Equal((1, 1), (counter.downs, counter.ups));
        Assert.False(button.IsPressed);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void ASwitchedOffButtonLetsTheTouchFallToTheHandlerAbove()
    {
        var panel = ui.Box("panel", new(0, 0), new(400, 400));
        var above = panel.AddComponent<UpCounter>();
        var (button, _, clicks) = ui.Button("locked level", new(10, 10), new(100, 50), panel);
        // Unlike Interactable, which keeps the button as the target but mutes it, this takes the
        // component out of play, so the press climbs to the next handler among its parents.
        button.Enabled = false;

        ui.Tap(50, 30);
        Assert.Equal(0, clicks());
        Assert.Equal(1, above.downs);
    }

    [Fact]
    public void ButtonsWorkWhileTimeStandsStill()
    {
        var button = ui.Button("resume", new(0, 0), new(100, 100));
        // A pause menu depends on this: input and clicks must not wait for scaled time to advance.
        ui.World.Time.TimeScale = 0;
        ui.Tap(50, 50);
        Assert.Equal(1, button.Clicks());
    }

    [Fact]
    public void TwoPointersPressTwoButtonsAtOnce()
    {
        var gas = ui.Button("gas", new(0, 0), new(100, 100));
        var horn = ui.Button("horn", new(200, 0), new(100, 100));

        ui.Down(50, 50, pointer: 1);
        ui.Frame();
        ui.Tap(250, 50, pointer: 2);
        Assert.True(gas.Button.IsPressed);
        // Pointer 1 still holds the gas while pointer 2 completes a click on the horn, so the
        // press state has to be kept per pointer.
        Assert.Equal((0, 1), (gas.Clicks(), horn.Clicks()));

        ui.Up(50, 50, pointer: 1);
        ui.Frame();
        Assert.Equal((1, 1), (gas.Clicks(), horn.Clicks()));
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheFrameGoesOn()
    {
        var (button, _, clicks) = ui.Button("b", new(0, 0), new(100, 100));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Tap(50, 50);
        ui.Tap(50, 50);
        // A count of 2 shows that the exception stopped neither the frame nor the handling of the
        // second tap.
        Assert.Equal(2, clicks());
        Assert.True(ui.World.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void ListenersComeAndGo()
    {
        var (button, _, clicks) = ui.Button("b", new(0, 0), new(100, 100));
        var other = 0;
        void Count() => other++;
        button.OnClick.AddListener(Count);
        ui.Tap(50, 50);
        // Converting the local function again makes a new delegate, but it has the same method and
        // target, so it equals the one that was added.
        button.OnClick.RemoveListener(Count);
        ui.Tap(50, 50);
        Assert.Equal((2, 1), (clicks(), other));
    }

    [Fact]
    public void WithoutAnEventSystemPointersAreDroppedWithAWarning()
    {
        var button = ui.Button("b", new(0, 0), new(100, 100));
        ui.World.Destroy(ui.World.FindObjectOfType<EventSystem>()!.SceneObject);
        ui.Frame();
        ui.Tap(50, 50);
        Assert.Equal(0, button.Clicks());
        // The tap is not lost silently: without an event system to route it, the log has to say
        // so.
        Assert.True(ui.World.Log.Contains(LogLevel.Warning, "no event system"));
    }
}
