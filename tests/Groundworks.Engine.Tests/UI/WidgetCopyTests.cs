/*
 * Checks that instantiating a control set yields controls that work on their own parts. The test
 * builds a button and a slider under one box, changes their settings, instantiates the box on the
 * same canvas, then compares the copy with the template and taps it.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class WidgetCopyTests
{
    private readonly InterfaceFixture ui = new();

    [Fact]
    public void ACopiedControlSetKeepsItsSettingsPointsAtItsOwnPartsAndStartsWithoutListeners()
    {
        var set = ui.Box("controls", new(0, 0), new(400, 200));
        var (button, _, clicks) = ui.Button("horn", new(0, 0), new(100, 100), set);
        button.Interactable = false;
        var lever = ui.Box("lever", new(200, 0), new(50, 200), set);
        lever.AddComponent<Image>();
        var fill = ui.World.CreateObject("fill", lever.Transform).AddComponent<RectTransform>();
        var slider = lever.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Direction = FillDirection.BottomToTop;
        slider.Value = 0.5f;

        var copy = ui.World.Instantiate(set, ui.Canvas.Transform);
        var copiedButton = copy.Transform.Find("horn")!.SceneObject.GetComponent<Button>()!;
        var copiedSlider = copy.Transform.Find("lever")!.SceneObject.GetComponent<Slider>()!;

        Assert.False(copiedButton.Interactable);
        Assert.Equal(0, copiedButton.OnClick.ListenerCount);
        Assert.NotSame(button.OnClick, copiedButton.OnClick);
        Assert.Equal((0.5f, FillDirection.BottomToTop), (copiedSlider.Value, copiedSlider.Direction));
        // A fill reference carried over unchanged would still point into the template, so the
        // copied slider would drive the template's bar.
        Assert.Same(copiedSlider.Transform.Find("fill")!.SceneObject.GetComponent<RectTransform>(), copiedSlider.FillRect);
        Assert.Equal(new Vector2(200, 0), copy.Transform.Find("lever")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);

        // The copy took over the disabled state, so it is enabled first; otherwise zero clicks
        // would prove nothing about listeners.
        copiedButton.Interactable = true;
        ui.Tap(50, 50); // the copy lies on top of the template
        Assert.Equal(0, clicks());
    }
}
