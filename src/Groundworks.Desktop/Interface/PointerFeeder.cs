using System.Numerics;
using Raylib_cs;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Interface;

/// <summary>The mouse as the interface's pointer 0: moves, left-button presses and releases, and leaving the window.</summary>
public sealed class PointerFeeder
{
    private const int MousePointer = 0;

    private Vector2 last = new(float.NaN);
    private bool inside;

    public void Feed(InterfaceSystem ui)
    {
        if (!Raylib.IsCursorOnScreen())
        {
            if (inside && !Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                ui.PointerLeave(MousePointer);
                inside = false;
                last = new Vector2(float.NaN);
            }
            if (!inside)
            {
                return;
            }
        }
        inside = true;
        var position = Raylib.GetMousePosition();
        if (position != last)
        {
            ui.PointerMove(MousePointer, position);
            last = position;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            ui.PointerDown(MousePointer, position);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            ui.PointerUp(MousePointer, position);
        }
    }
}
