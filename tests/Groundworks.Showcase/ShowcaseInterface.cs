/*
 * Builds the whole on-screen interface of the test scene in code, under one canvas. Build places
 * each panel and wires the dust button and the sun slider straight to the objects passed in, while
 * the stick reaches the camera only through the shared driving axes. The helpers share one layout
 * habit: Box pins a rectangle to a point of its parent, and Label stretches a text across its
 * parent. Offsets count from the top left, with y growing downwards.
 */
using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Showcase;

/// <summary>
/// The test scene's interface: a title panel, a button that switches the dust, a locked button, a slider for
/// the sun, an on-screen stick that turns the camera, and a grid of level buttons.
/// </summary>
public static class ShowcaseInterface
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.72f);
    private static readonly Color Accent = new(0.96f, 0.7f, 0.12f);
    private static readonly Color Ink = new(0.96f, 0.96f, 0.94f);

    /// <summary>
    /// The dust and the light have to exist already, since the listeners keep hold of them for as
    /// long as the interface lives.
    /// </summary>
    public static void Build(World world, ParticleSystem dust, Light sun)
    {
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Sizes and offsets below are in units of this 1280 by 720 layout, not in screen pixels.
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.SceneObject;

        var title = Box(world, root, "Title panel", new Vector2(0, 0), new Vector2(420, 120), new Vector2(20, 20));
        title.AddComponent<Image>().Color = Panel;
        // A width of -32 with an offset of 16 leaves 16 units free on both sides, so in the 420
        // wide panel the text is 388 wide.
        Label(world, title, "Builder\u2019s yard", 30, Alignment.UpperLeft, Accent, new Vector2(16, 10), new Vector2(-32, 40));
        Label(world, title, "Arrows or WASD turn and zoom the camera; drag the stick, press the buttons, slide the sun.",
            17, Alignment.UpperLeft, Ink, new Vector2(16, 54), new Vector2(-32, 56));

        var dustButton = Button(world, root, "Dust button", "Dust: on", new Vector2(20, 160), Accent);
        // The caption is written after the switch and from the dust's own state, so it follows
        // what the particle system reports and not a separate flag.
        dustButton.OnClick.AddListener(() =>
        {
            if (dust.IsPlaying)
            {
                dust.Stop();
            }
            else
            {
                dust.Play();
            }
            dustButton.GetComponentInChildren<Text>()!.Content = dust.IsPlaying ? "Dust: on" : "Dust: off";
        });
        // The offset of 240 is the first button's 20 plus its width of 200 plus a gap of 20.
        Button(world, root, "Locked button", "Locked", new Vector2(240, 160), Accent).Interactable = false;

        var sliderPanel = Box(world, root, "Sun panel", new Vector2(0, 0), new Vector2(420, 70), new Vector2(20, 230));
        sliderPanel.AddComponent<Image>().Color = Panel;
        Label(world, sliderPanel, "Sun", 20, Alignment.MiddleLeft, Ink, new Vector2(16, 0), new Vector2(-16, 0), stretchHeight: true);
        var slider = SunSlider(world, sliderPanel);
        // The value is set before the listener is added, so showing the light's present intensity
        // does not write back to it. The slider's range is already 0 to 1.5 here, so the scene's
        // 0.95 fits.
        slider.Value = sun.Intensity;
        slider.OnValueChanged.AddListener(v => sun.Intensity = v);

        Joystick(world, root);
        LevelGrid(world, root);
    }

    /// <summary>
    /// One point serves as both anchors and the pivot, so the offset is measured from that corner
    /// of the parent to the same corner of the box. With (1, 1) an offset of (-20, -20) leaves a
    /// margin of 20 at the bottom right; positive numbers would push the box off screen.
    /// </summary>
    private static SceneObject Box(World world, SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var obj = world.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>A text spanning its parent's width plus <paramref name="sizeDelta"/>, placed by <paramref name="offset"/> from the top left.</summary>
    private static Text Label(World world, SceneObject parent, string content, float size, Alignment alignment, Color color,
        Vector2 offset, Vector2 sizeDelta, bool stretchHeight = false)
    {
        // The object is named after the first 12 characters of its text, so the title becomes
        // "Builder’s ya" and "Sun" stays whole.
        var obj = world.CreateObject(content.Length > 12 ? content[..12] : content, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        // With stretchHeight the y of sizeDelta is added to the parent's height; without it, it is
        // the height itself. Zero therefore means full height in one case and no height in the
        // other.
        rect.AnchorMax = new Vector2(1, stretchHeight ? 1 : 0);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = offset;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        // Text lies over buttons and panels, so it must not catch the pointer in place of the
        // control beneath it.
        text.RaycastTarget = false;
        return text;
    }

    private static Button Button(World world, SceneObject parent, string name, string caption, Vector2 offset, Color color)
    {
        var obj = Box(world, parent, name, Vector2.Zero, new Vector2(200, 54), offset);
        obj.AddComponent<Image>().Color = color;
        var button = obj.AddComponent<Button>();
        // No offset and no size difference make the caption cover the whole button, so centring it
        // centres it on the button.
        var text = Label(world, obj, caption, 22, Alignment.MiddleCenter, new Color(0.1f, 0.1f, 0.12f), Vector2.Zero, Vector2.Zero, stretchHeight: true);
        text.Content = caption;
        return button;
    }

    private static Slider SunSlider(World world, SceneObject panel)
    {
        // Pinned to the middle of the right edge. In the 420 wide panel it runs from 100 to 400,
        // which leaves the left part free for the "Sun" label.
        var obj = Box(world, panel, "Sun slider", new Vector2(1, 0.5f), new Vector2(300, 22), new Vector2(-20, 0));
        obj.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.32f);
        var fill = world.CreateObject("Fill", obj.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.SceneObject.AddComponent<Image>().Color = Accent;
        var handle = world.CreateObject("Handle", obj.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(16, 14);
        handle.SceneObject.AddComponent<Image>().Color = Ink;
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = 0;
        // The top lies above the scene's starting intensity of 0.95, so the sun can be made
        // brighter as well as dimmer.
        slider.MaxValue = 1.5f;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static void Joystick(World world, SceneObject root)
    {
        // The bottom left corner needs a negative y offset to lift the pad 30 units off the edge.
        var pad = Box(world, root, "Joystick", new Vector2(0, 1), new Vector2(180, 180), new Vector2(30, -30));
        pad.AddComponent<Image>().Color = Panel;
        var knob = world.CreateObject("Knob", pad.Transform).AddComponent<RectTransform>();
        knob.Anchor(new Vector2(0.5f, 0.5f), new Vector2(70, 70));
        knob.SceneObject.AddComponent<Image>().Color = Accent.WithAlpha(0.9f);
        var stick = pad.AddComponent<OnScreenJoystick>();
        stick.Handle = knob;
        stick.Radius = 60;
        // These are the axes that OrbitCamera reads, so the stick turns and zooms the camera
        // without either knowing of the other.
        stick.HorizontalAxis = DrivingInputs.Horizontal;
        stick.VerticalAxis = DrivingInputs.Vertical;
    }

    private static void LevelGrid(World world, SceneObject root)
    {
        // Three cells of 84 with two gaps of 12 take 276 of the 300 width, and two rows with one
        // gap take 180 of the 216 height. Another column or row needs a larger panel.
        var panel = Box(world, root, "Levels", new Vector2(1, 1), new Vector2(300, 216), new Vector2(-20, -20));
        panel.AddComponent<Image>().Color = Panel;
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(84, 84);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = Alignment.MiddleCenter;
        for (var level = 1; level <= 6; level++)
        {
            var cell = world.CreateObject("Level " + level, panel.Transform);
            cell.AddComponent<RectTransform>();
            // The same limit of 4 picks the colour here and the interactable state below, so both
            // have to change together for a locked level to look locked.
            cell.AddComponent<Image>().Color = level <= 4 ? new Color(0.3f, 0.62f, 0.34f) : new Color(0.45f, 0.45f, 0.48f);
            cell.AddComponent<Button>().Interactable = level <= 4;
            Label(world, cell, level.ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Alignment.MiddleCenter, Ink,
                Vector2.Zero, Vector2.Zero, stretchHeight: true);
        }
    }
}
