using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Tests.UI;

/// <summary>
/// A world with an event system and one canvas laid out for 800 x 600 on an 800 x 600 screen, so canvas units are
/// pixels; frames of 1/60 s.
/// </summary>
internal sealed class InterfaceScene
{
    public InterfaceScene(World? world = null)
    {
        World = world ?? new World(new Log(toConsole: false) { Capture = true });
        Runner = new HeadlessRunner(World);
        World.CreateObject("EventSystem").AddComponent<EventSystem>();
        World.Interface.ScreenSize = new Vector2(800, 600);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(800, 600);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public Canvas Canvas { get; }

    /// <summary>An object with a rectangle of <paramref name="size"/> whose top left is at <paramref name="topLeft"/> of its parent.</summary>
    public SceneObject Box(string name, Vector2 topLeft, Vector2 size, SceneObject? parent = null)
    {
        var obj = World.CreateObject(name, (parent ?? Canvas.SceneObject).Transform);
        obj.AddComponent<RectTransform>().Anchor(Vector2.Zero, size, topLeft);
        return obj;
    }

    /// <summary>A 100 x 100 button with its image at <paramref name="topLeft"/>.</summary>
    public Button Button(string name, Vector2 topLeft, SceneObject? parent = null)
    {
        var obj = Box(name, topLeft, new Vector2(100, 100), parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public void Frame(int frames = 1) => Runner.Step(frames);

    public void Tap(Vector2 point) => new PointerGestures(Runner).Tap(point);

    /// <summary>Presses and releases a named input button, a frame each, as the desktop's bindings do.</summary>
    public void PressKey(string button)
    {
        World.Input.SetButton(button, true);
        Frame();
        World.Input.SetButton(button, false);
        Frame();
    }
}
