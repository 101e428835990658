using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Machines;

/// <summary>
/// The panel at the top left of a concrete machine's operating set, above the mission text: a line
/// each for the batch left, the form's fill and, for the mixer, the chute's side.
/// </summary>
public static class ConcreteReadoutPanel
{
    public static ConcreteReadout Build(SceneObject set, ConcreteStream? stream, ChuteSwing? chute)
    {
        var lines = chute is null ? 2 : 3;
        var strip = InterfaceKit.Panel(set, "Concrete Readout", Vector2.Zero, new Vector2(Width, LineHeight * lines + 8), InterfaceKit.ShadeColor, new Vector2(20, 8));
        var readout = strip.AddComponent<ConcreteReadout>();
        readout.stream = stream;
        readout.batch = stream?.batch;
        readout.chute = chute;
        readout.batchText = InterfaceKit.ReadoutLine(strip, "Batch", 0, Width, LineHeight);
        readout.formText = InterfaceKit.ReadoutLine(strip, "Form Fill", 1, Width, LineHeight);
        if (chute is not null)
        {
            readout.sideText = InterfaceKit.ReadoutLine(strip, "Chute Side", 2, Width, LineHeight);
        }
        return readout;
    }

    private const float Width = 440;
    private const float LineHeight = 30;
}
