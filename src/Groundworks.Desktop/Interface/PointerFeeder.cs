using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Interface;

/// <summary>
/// The mouse as the interface's pointer 0: moves, left-button presses and releases, and leaving the window.
/// A drag that leaves the window goes on until the button comes up.
/// </summary>
public sealed class PointerFeeder
{
    private const int MousePointer = 0;

    private Vector2? last;

    public void Feed(InterfaceSystem ui, in MouseSample mouse)
    {
        if (!mouse.OnScreen && !mouse.Held && !mouse.Released)
        {
            if (last is not null)
            {
                ui.PointerLeave(MousePointer);
                last = null;
            }
            return;
        }
        if (mouse.Position != last)
        {
            ui.PointerMove(MousePointer, mouse.Position);
            last = mouse.Position;
        }
        if (mouse.Pressed)
        {
            ui.PointerDown(MousePointer, mouse.Position);
        }
        if (mouse.Released)
        {
            ui.PointerUp(MousePointer, mouse.Position);
        }
    }
}
