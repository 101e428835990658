using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Scenes;

/// <summary>
/// Lays out the game's interface in the engine's widgets with one look: dark translucent panels, warm yellow
/// accents, light text, on a 1280 x 720 reference canvas.
/// </summary>
public sealed class UiBuilder(World world)
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.8f);
    public static readonly Color Accent = new(0.97f, 0.72f, 0.1f);
    public static readonly Color Ink = new(0.96f, 0.96f, 0.94f);
    public static readonly Color DarkInk = new(0.1f, 0.1f, 0.12f);

    public World World { get; } = world;

    public Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var canvas = World.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> (0,0 top left to 1,1 bottom right), pivoting there too.</summary>
    public SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor(anchor, size, offset);
        rect.Pivot = anchor;
        return obj;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public SceneObject Fill(SceneObject parent, string name)
    {
        var obj = World.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var panel = Box(parent, name, anchor, size, offset);
        panel.AddComponent<Image>().Color = color ?? PanelColor;
        return panel;
    }

    /// <summary>A text filling its parent, inset by <paramref name="padding"/>.</summary>
    public Text Label(SceneObject parent, string name, string content, float size, Alignment alignment = Alignment.MiddleCenter, Color? color = null, float padding = 0)
    {
        var obj = World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2 * padding, -2 * padding);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Ink;
        text.Wrap = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A coloured button with a caption in a child named "Text".</summary>
    public Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null, float fontSize = 24)
    {
        var obj = Box(parent, name, anchor, size, offset);
        obj.AddComponent<Image>().Color = color ?? Accent;
        var button = obj.AddComponent<Button>();
        Label(obj, "Text", caption, fontSize, Alignment.MiddleCenter, color is null ? DarkInk : Ink);
        return button;
    }
}
