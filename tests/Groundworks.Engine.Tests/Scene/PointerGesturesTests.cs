/*
 * Checks that PointerGestures finds interface elements by name and turns taps, presses and drags
 * into input. The gestures step the fixture's own world through a HeadlessRunner, so the tests
 * read results straight after each gesture without running a frame themselves.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tests.UI;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.Scene;

public class PointerGesturesTests
{
    private readonly InterfaceFixture ui = new();
    private readonly PointerGestures pointer;

    public PointerGesturesTests() => pointer = new PointerGestures(new HeadlessRunner(ui.World));

    [Fact]
    public void ATapOnANameClicksTheMiddleOfWhatIsOnScreenAndAMissingNameSaysSo()
    {
        var (_, _, clicks) = ui.Button("Horn", new Vector2(100, 100), new Vector2(100, 50));
        ui.Frame();

        // The button starts at (100, 100) and measures 100 by 50, so its middle is (150, 125).
        Assert.Equal(new Vector2(150, 125), pointer.CentreOf("Horn"));
        pointer.Tap("Horn");
        Assert.Equal(1, clicks());
        Assert.Contains("'Siren'", Assert.Throws<InvalidOperationException>(() => pointer.Tap("Siren")).Message);
    }

    [Fact]
    public void PressDragAndReleaseEachTakeAFrameOfTheirOwn()
    {
        var box = ui.Box("Pad", Vector2.Zero, new Vector2(200, 200));
        box.AddComponent<Image>();
        var stick = box.AddComponent<OnScreenJoystick>();
        stick.HorizontalAxis = "Turn";
        stick.VerticalAxis = "Lift";
        ui.Frame();

        pointer.Press("Pad");
        Assert.True(stick.IsHeld);
        // The pad's middle is (100, 100), so its right edge at the same height means full
        // deflection: Turn reads 1.
        pointer.DragTo(new Vector2(200, 100));
        Assert.Equal(1, ui.World.Input.GetAxis("Turn"), 3);
        pointer.Release(new Vector2(200, 100));
        Assert.False(stick.IsHeld);
        Assert.Equal(0, ui.World.Input.GetAxis("Turn"));
    }
}
