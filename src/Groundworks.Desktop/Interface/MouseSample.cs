using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Interface;

/// <summary>The mouse at one frame: where it is, whether it is over the window, and what its left button did.</summary>
public readonly record struct MouseSample(Vector2 Position, bool OnScreen, bool Pressed, bool Released, bool Held)
{
    public static MouseSample Read() => new(
        Raylib.GetMousePosition(),
        Raylib.IsCursorOnScreen(),
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left));
}
