using System.Numerics;

namespace Groundworks.Engine.Scene;

/// <summary>
/// A finger or the mouse on the interface, for tests and tools that run headless: tap, press, drag and release
/// at a screen point or at the middle of a named object as it is on screen now, each followed by one frame.
/// </summary>
public sealed class PointerGestures(HeadlessRunner runner, int pointer = 0)
{
    private World World => runner.World;

    /// <summary>The middle of the first active object of that name, in screen pixels.</summary>
    public Vector2 CentreOf(string name)
    {
        var target = World.Find(name) ?? throw new InvalidOperationException($"Nothing named '{name}' is on screen.");
        return World.Interface.ScreenRectOf(target).Center;
    }

    /// <summary>Down and up at one point, delivered in one frame.</summary>
    public void Tap(Vector2 point)
    {
        World.Interface.PointerDown(pointer, point);
        World.Interface.PointerUp(pointer, point);
        runner.Step();
    }

    public void Tap(string name) => Tap(CentreOf(name));

    public void Press(Vector2 point)
    {
        World.Interface.PointerDown(pointer, point);
        runner.Step();
    }

    public void Press(string name) => Press(CentreOf(name));

    /// <summary>Moves the pointer, pressed or not, to <paramref name="point"/>.</summary>
    public void DragTo(Vector2 point)
    {
        World.Interface.PointerMove(pointer, point);
        runner.Step();
    }

    public void Release(Vector2 point)
    {
        World.Interface.PointerUp(pointer, point);
        runner.Step();
    }
}
