using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.UI;

namespace Groundworks.Content.Panels;

/// <summary>The game's look and the few ways of making interface objects that its menus and HUD are built from.</summary>
public static class InterfaceKit
{
    /// <summary>The layout size of every canvas of the game; it scales with the window, width and height alike.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.82f);
    public static readonly Color ShadeColor = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color AccentColor = new(0.96f, 0.7f, 0.12f);
    public static readonly Color InkColor = new(0.96f, 0.96f, 0.94f);
    public static readonly Color DarkInkColor = new(0.1f, 0.1f, 0.12f);
    public static readonly Color AlarmColor = new(0.82f, 0.18f, 0.14f);

    /// <summary>A screen canvas with the scene's event system.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder)
    {
        if (world.FindObjectOfType<EventSystem>(includeInactive: true) is null)
        {
            world.CreateObject("EventSystem").AddComponent<EventSystem>();
        }
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An object of <paramref name="size"/> pinned at <paramref name="anchor"/> of its parent (pivot there too), moved by <paramref name="offset"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        return obj;
    }

    /// <summary>An object that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>A box with a coloured background.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default)
    {
        var panel = Box(parent, name, anchor, size, offset);
        panel.AddComponent<Image>().Color = color;
        return panel;
    }

    /// <summary>A text filling its parent (or the child <paramref name="name"/> of it), not hit by pointers.</summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = Fill(parent, name).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Line <paramref name="index"/> of a readout strip <paramref name="width"/> wide, counted up from its bottom: a
    /// text that shrinks to fit, down to 12, rather than run over.
    /// </summary>
    public static Text ReadoutLine(SceneObject strip, string name, int index, float width, float lineHeight)
    {
        var line = Box(strip, name, new Vector2(0.5f, 0), new Vector2(width - 20, lineHeight), new Vector2(0, 4 + index * lineHeight));
        var text = Label(line, "Text", "", 20, InkColor);
        text.BestFit = true;
        text.MaxFontSize = 20;
        text.MinFontSize = 12;
        return text;
    }

    /// <summary>A button with a coloured face and a caption, calling <paramref name="onClick"/> in order.</summary>
    public static Button TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, params Action[] onClick)
    {
        var obj = Panel(parent, name, anchor, size, AccentColor, offset);
        var button = obj.AddComponent<Button>();
        Label(obj, "Caption", caption, MathF.Min(30, size.Y * 0.42f), DarkInkColor);
        foreach (var action in onClick)
        {
            button.OnClick.AddListener(action);
        }
        return button;
    }

    /// <summary>Lets the named input button (a key) click <paramref name="button"/> while it is on screen.</summary>
    public static void Shortcut(Button button, string inputButton) =>
        button.SceneObject.AddComponent<ButtonShortcut>().buttonName = inputButton;

    /// <summary>A back button at the top left, which Esc presses too.</summary>
    public static Button BackButton(SceneObject panel, params Action[] onClick)
    {
        var back = TextButton(panel, "Back", "BACK", Vector2.Zero, new Vector2(180, 64), new Vector2(20, 20), onClick);
        back.IsCancel = true;
        return back;
    }

    /// <summary>A shaded full-screen panel with a box in the middle holding a title, keeping the keys' focus; switched off.</summary>
    public static SceneObject Dialog(SceneObject parent, string name, string title, Color titleColor, out SceneObject box)
    {
        var dialog = Fill(parent, name);
        dialog.AddComponent<Image>().Color = ShadeColor;
        dialog.AddComponent<FocusPanel>();
        box = Panel(dialog, "Box", new Vector2(0.5f, 0.5f), new Vector2(640, 320), PanelColor);
        var heading = Box(box, "Title", new Vector2(0.5f, 0), new Vector2(600, 100), new Vector2(0, 24));
        Label(heading, "Text", title, 52, titleColor);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>Places buttons side by side along the bottom of a dialog's box.</summary>
    public static Button DialogButton(SceneObject box, string caption, int slot, int slots, params Action[] onClick)
    {
        const float width = 180, gap = 20;
        var row = slots * width + (slots - 1) * gap;
        var x = -row / 2 + slot * (width + gap) + width / 2;
        return TextButton(box, caption, caption, new Vector2(0.5f, 1), new Vector2(width, 72), new Vector2(x, -40), onClick);
    }
}
