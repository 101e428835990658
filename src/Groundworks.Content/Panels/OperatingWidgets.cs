using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Panels;

/// <summary>
/// The on-screen controls machines are operated with: spring-back levers, a thumb stick, and a line of help
/// naming the keys.
/// </summary>
public static class OperatingWidgets
{
    private static readonly Vector2 LeverSize = new(84, 260);

    /// <summary>A vertical lever pinned at <paramref name="anchor"/>: held at the top it reads 1, at the bottom 0, and it springs back to rest.</summary>
    public static Slider Lever(SceneObject parent, string name, string top, string bottom, Vector2 anchor, Vector2 offset)
    {
        var face = InterfaceKit.Panel(parent, name, anchor, LeverSize, InterfaceKit.PanelColor, offset);
        var track = InterfaceKit.Box(face, "Track", new Vector2(0.5f, 0.5f), new Vector2(14, LeverSize.Y - 70));
        track.AddComponent<Image>().Color = InterfaceKit.InkColor.WithAlpha(0.35f);
        var handle = InterfaceKit.Box(track, "Handle", new Vector2(0.5f, 0.5f), new Vector2(64, 30));
        handle.AddComponent<Image>().Color = InterfaceKit.AccentColor;
        var slider = face.AddComponent<Slider>();
        slider.Direction = FillDirection.BottomToTop;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        face.AddComponent<ManipulatorScrollbar>();
        Caption(face, "Top", top, new Vector2(0.5f, 0), new Vector2(0, 6));
        Caption(face, "Bottom", bottom, new Vector2(0.5f, 1), new Vector2(0, -6));
        return slider;
    }

    /// <summary>A thumb stick feeding <paramref name="horizontalAxis"/> and <paramref name="verticalAxis"/> (empty for none).</summary>
    public static OnScreenJoystick Joystick(SceneObject parent, string name, Vector2 anchor, Vector2 offset, string horizontalAxis, string verticalAxis, string caption)
    {
        var pad = InterfaceKit.Panel(parent, name, anchor, new Vector2(200, 200), InterfaceKit.PanelColor, offset);
        var knob = InterfaceKit.Box(pad, "Knob", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        knob.AddComponent<Image>().Color = InterfaceKit.AccentColor.WithAlpha(0.9f);
        var stick = pad.AddComponent<OnScreenJoystick>();
        stick.Handle = knob.GetComponent<RectTransform>();
        stick.Radius = 64;
        stick.HorizontalAxis = horizontalAxis;
        stick.VerticalAxis = verticalAxis;
        Caption(pad, "Caption", caption, new Vector2(0.5f, 0), new Vector2(0, 6));
        return stick;
    }

    /// <summary>
    /// A few lines of help naming the keys, shown with the controls they explain in the on-screen style (the
    /// key-hint style names them in its panel, in the same place): right of the thumb stick, above the horn.
    /// </summary>
    public static SceneObject HelpLine(SceneObject parent, string text)
    {
        var strip = InterfaceKit.Panel(parent, "Help Line", new Vector2(0, 1), new Vector2(KeyHintPanel.Width, 80), InterfaceKit.ShadeColor, KeyHintPanel.OperatingOffset);
        var words = InterfaceKit.Box(strip, "Words", new Vector2(0.5f, 0.5f), new Vector2(KeyHintPanel.Width - 20, 70));
        var label = InterfaceKit.Label(words, "Text", KeyText.Fill(text, parent.World.Input.KeyBindings), 18, InterfaceKit.InkColor);
        label.BestFit = true;
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = 12;
        Follow(strip, label);
        KeyHintPanel.OnScreenOnly(strip);
        return strip;
    }

    private static void Caption(SceneObject face, string name, string text, Vector2 anchor, Vector2 offset)
    {
        var box = InterfaceKit.Box(face, name, anchor, new Vector2(84, 26), offset);
        Follow(face, InterfaceKit.Label(box, "Text", text, 18, InterfaceKit.InkColor));
    }

    /// <summary>Captions come and go with their face, which pausing hides.</summary>
    private static void Follow(SceneObject face, Text caption)
    {
        var follow = caption.SceneObject.AddComponent<CaptionFollowsFace>();
        follow.face = face.GetComponent<Image>();
        follow.caption = caption;
    }
}
