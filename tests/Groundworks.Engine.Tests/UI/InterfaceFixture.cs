using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

/// <summary>
/// A world with an event system and one canvas laid out for 800 x 600 on an 800 x 600 screen, so canvas units
/// are pixels until a test changes the screen.
/// </summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture()
    {
        World.CreateObject("EventSystem").AddComponent<EventSystem>();
        World.Interface.ScreenSize = new Vector2(800, 600);
        Canvas = NewCanvas("Canvas", 0);
    }

    public World World { get; } = new(new Log(toConsole: false) { Capture = true });
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = new Vector2(800, 600);
        return canvas;
    }

    /// <summary>An object with a rectangle of <paramref name="size"/> whose top left is at <paramref name="topLeft"/> of its parent.</summary>
    public SceneObject Box(string name, Vector2 topLeft, Vector2 size, SceneObject? parent = null)
    {
        var obj = World.CreateObject(name, (parent ?? Canvas.SceneObject).Transform);
        obj.AddComponent<RectTransform>().Anchor(Vector2.Zero, size, topLeft);
        return obj;
    }

    /// <summary>A button with its image, counting its clicks.</summary>
    public (Button Button, Image Image, Func<int> Clicks) Button(string name, Vector2 topLeft, Vector2 size, SceneObject? parent = null)
    {
        var obj = Box(name, topLeft, size, parent);
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, image, () => clicks);
    }

    public void Frame(int frames = 1) => new HeadlessRunner(World).Step(frames);

    public void Down(float x, float y, int pointer = 0) => World.Interface.PointerDown(pointer, new Vector2(x, y));

    public void Move(float x, float y, int pointer = 0) => World.Interface.PointerMove(pointer, new Vector2(x, y));

    public void Up(float x, float y, int pointer = 0) => World.Interface.PointerUp(pointer, new Vector2(x, y));

    public void Tap(float x, float y, int pointer = 0) => new PointerGestures(new HeadlessRunner(World), pointer).Tap(new Vector2(x, y));

    /// <summary>
    /// Runs a pointer script such as "d 10 10; m 50 10; u 50 10" (down, move, up; a frame after each step)
    /// for pointer 0.
    /// </summary>
    public void Run(string script)
    {
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var (x, y) = (float.Parse(parts[1]), float.Parse(parts[2]));
            switch (parts[0])
            {
                case "d":
                    Down(x, y);
                    break;
                case "m":
                    Move(x, y);
                    break;
                case "u":
                    Up(x, y);
                    break;
                default:
                    throw new ArgumentException($"Unknown step '{step}'.");
            }
            Frame();
        }
    }

    public InterfaceDrawItem DrawItemOf(Graphic graphic) => World.Interface.BuildDrawList().Single(i => i.Source == graphic);
}
