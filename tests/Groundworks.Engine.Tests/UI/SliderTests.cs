/*
 * Checks how a Slider turns pointer positions into values, raises its event and places its fill
 * and handle. NewSlider builds the same square slider for each test, and pointer scripts run
 * through InterfaceFixture drive it. SpringBack sits on the slider's own object to show that
 * neighbouring components hear the same press and release.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class SliderTests
{
    private readonly InterfaceFixture ui = new();

    /// <summary>A slider over (100, 100)-(300, 300) with a fill and a handle in a track that fills it.</summary>
    private Slider NewSlider(FillDirection direction)
    {
        // The square shape gives every direction the same length of 200, so one formula serves for
        // all four.
        var obj = ui.Box("slider", new(100, 100), new(200, 200));
        obj.AddComponent<Image>();
        var track = ui.World.CreateObject("track", obj.Transform).AddComponent<RectTransform>();
        track.Stretch();
        var fill = ui.World.CreateObject("fill", track.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.SceneObject.AddComponent<Image>();
        var handle = ui.World.CreateObject("handle", track.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(20, 20);
        var slider = obj.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>
    /// The value is the distance from the starting edge divided by 200, and the other coordinate is
    /// ignored. For BottomToTop at y = 150 it is (300 - 150) / 200 = 0.75, and TopToBottom gives
    /// 0.25 for the same point.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, "d 150 200", 0.25f)]
    [InlineData(FillDirection.LeftToRight, "d 150 200; m 250 120", 0.75f)]
    [InlineData(FillDirection.LeftToRight, "d 150 200; m 900 120", 1f)]     // dragged past the end: exactly the end
    [InlineData(FillDirection.LeftToRight, "d 150 200; m -50 120", 0f)]
    [InlineData(FillDirection.RightToLeft, "d 150 200", 0.75f)]
    [InlineData(FillDirection.BottomToTop, "d 150 150", 0.75f)]
    [InlineData(FillDirection.TopToBottom, "d 150 150", 0.25f)]
    [InlineData(FillDirection.LeftToRight, "d 150 200; u 150 200; m 250 200", 0.25f)] // moving after release does nothing
    public void DraggingSetsTheValue(FillDirection direction, string script, float value)
    {
        var slider = NewSlider(direction);
        ui.Run(script);
        Assert.Equal(value, slider.Value);
    }

    [Fact]
    public void TheValueRaisesItsEventAndPlacesFillAndHandle()
    {
        var slider = NewSlider(FillDirection.LeftToRight);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The second step repeats the position and the release adds no movement, so four steps
        // raise two events.
        ui.Run("d 150 200; m 150 200; m 250 200; u 250 200");
        Assert.Equal([0.25f, 0.75f], seen);
        Assert.Equal(new Rect(100, 100, 150, 200), slider.FillRect!.Rect);
        // The handle is centred on the value at x = 100 + 0.75 x 200 = 250. Across the track its
        // SizeDelta adds to the full height, 200 + 20 = 220, starting 10 above the track.
        Assert.Equal(new Rect(240, 90, 20, 220), slider.HandleRect!.Rect);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal([0.25f, 0.75f], seen);
        Assert.Equal(100, slider.FillRect.Rect.Width);
    }

    /// <summary>
    /// Whole numbers round to the nearest: 3.3 gives 3 and 3.6 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 0.33f, 3f)]
    [InlineData(0f, 10f, true, 0.36f, 4f)]
    [InlineData(0f, 1f, false, 0.98f, 0.98f)]  // a lever held short of the end is not at the end
    [InlineData(-1f, 1f, false, 0.5f, 0f)]
    public void ValuesMapOntoTheRange(float min, float max, bool whole, float normalized, float value)
    {
        var slider = NewSlider(FillDirection.LeftToRight);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Set last, because the fraction is mapped onto the range and rounding chosen above.
        slider.NormalizedValue = normalized;
        Assert.Equal(value, slider.Value, 5);
    }

    /// <summary>A spring-back lever beside its slider: it hears the slider's down and up and recentres it on release.</summary>
    private sealed class SpringBack : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public bool pressed;

        public void OnPointerDown(PointerEventData pointer) => pressed = true;

        public void OnPointerUp(PointerEventData pointer)
        {
            pressed = false;
            // Needs a Slider on the same object. Setting the value here overrides whatever the
            // drag left behind.
            GetComponent<Slider>()!.Value = 0.5f;
        }
    }

    [Fact]
    public void ALeverBesideTheSliderHearsItsPressAndAReleaseAnywhere()
    {
        var slider = NewSlider(FillDirection.BottomToTop);
        var lever = slider.SceneObject.AddComponent<SpringBack>();
        slider.Value = 0.5f;

        // The drag ends at y = 50, above the slider's top at 100, so the value is held at 1.
        ui.Run("d 200 200; m 200 50");
        Assert.True(lever.pressed);
        Assert.Equal(1f, slider.Value);

        // The pointer is far outside when released, and the drag alone would leave 0 because y =
        // 500 lies below the bottom edge. The 0.5 shows that the lever still heard the release.
        ui.Run("m 600 500; u 600 500");
        Assert.False(lever.pressed);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void ALockedSliderDoesNotFollowThePointer()
    {
        var slider = NewSlider(FillDirection.LeftToRight);
        slider.Value = 0.5f;
        slider.Interactable = false;
        // These points would give 0.05 and 0.95 on an unlocked slider.
        ui.Run("d 110 200; m 290 200");
        Assert.Equal(0.5f, slider.Value);
    }
}
