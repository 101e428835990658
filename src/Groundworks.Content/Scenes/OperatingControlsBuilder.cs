using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The on-screen controls a machine is worked with: spring-back levers that the keys and sticks of their axes
/// work too, a thumb stick for turning, and a line of help naming the keys. Each machine lays out its own set.
/// </summary>
public static class OperatingControlsBuilder
{
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 BottomMiddle = new(0.5f, 1);

    private static readonly Vector2 LeverSize = new(78, 250);

    /// <summary>
    /// A vertical lever at <paramref name="anchor"/> moved by <paramref name="offset"/>: up is 1, down 0, it rests
    /// in the middle, and <paramref name="axis"/> past half way holds it at an end.
    /// </summary>
    public static Slider Lever(SceneObject parent, string name, string caption, string upLabel, string downLabel, Vector2 anchor, Vector2 offset, string axis)
    {
        var lever = InterfaceKit.Panel(parent, name, anchor, LeverSize, InterfaceKit.PanelColor, offset);
        var title = InterfaceKit.Box(lever, "Title", new Vector2(0.5f, 0), new Vector2(120, 30), new Vector2(0, -34));
        InterfaceKit.Label(title, "Text", caption, 20, InterfaceKit.AccentColor);
        var up = InterfaceKit.Box(lever, "Up", new Vector2(0.5f, 0), new Vector2(78, 24), new Vector2(0, 4));
        InterfaceKit.Label(up, "Text", upLabel, 16, InterfaceKit.InkColor);
        var down = InterfaceKit.Box(lever, "Down", new Vector2(0.5f, 1), new Vector2(78, 24), new Vector2(0, -4));
        InterfaceKit.Label(down, "Text", downLabel, 16, InterfaceKit.InkColor);
        var groove = InterfaceKit.Panel(lever, "Groove", new Vector2(0.5f, 0.5f), new Vector2(10, LeverSize.Y - 70), InterfaceKit.ShadeColor);
        groove.GetComponent<Image>()!.RaycastTarget = false;
        var track = InterfaceKit.Box(lever, "Track", new Vector2(0.5f, 0.5f), new Vector2(LeverSize.X, LeverSize.Y - 70));
        var handle = track.World.CreateObject("Handle", track.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(-10, 34);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Color = InterfaceKit.AccentColor;
        knob.RaycastTarget = false;
        var slider = lever.AddComponent<Slider>();
        slider.Direction = FillDirection.BottomToTop;
        slider.HandleRect = handle;
        slider.Value = ManipulatorScrollbar.Rest;
        lever.AddComponent<ManipulatorScrollbar>();
        lever.AddComponent<LeverAxis>().axis = axis;
        return slider;
    }

    /// <summary>A thumb stick feeding <paramref name="horizontalAxis"/> in proportion to how far it is pushed.</summary>
    public static OnScreenJoystick Joystick(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, string horizontalAxis)
    {
        var pad = InterfaceKit.Panel(parent, name, anchor, new Vector2(220, 220), InterfaceKit.PanelColor, offset);
        var title = InterfaceKit.Box(pad, "Title", new Vector2(0.5f, 0), new Vector2(160, 30), new Vector2(0, -34));
        InterfaceKit.Label(title, "Text", caption, 20, InterfaceKit.AccentColor);
        var handle = InterfaceKit.Panel(pad, "Handle", new Vector2(0.5f, 0.5f), new Vector2(84, 84), InterfaceKit.AccentColor);
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var stick = pad.AddComponent<OnScreenJoystick>();
        stick.HorizontalAxis = horizontalAxis;
        stick.Handle = handle.GetComponent<RectTransform>();
        stick.Radius = 70;
        return stick;
    }

    /// <summary>A line low in the middle of the screen, between the stick and the levers, saying which keys work the machine.</summary>
    public static SceneObject HelpLine(SceneObject parent, string text)
    {
        var line = InterfaceKit.Panel(parent, "Key Help", BottomMiddle, new Vector2(600, 64), InterfaceKit.PanelColor, new Vector2(0, -120));
        line.GetComponent<Image>()!.RaycastTarget = false;
        InterfaceKit.Label(line, "Text", text, 17, InterfaceKit.InkColor);
        return line;
    }
}
