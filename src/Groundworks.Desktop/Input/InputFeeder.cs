using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Writes the binding table's values into the engine's virtual input each frame. Axes get the keyboard's and
/// gamepad's share as their own feed, added to what on-screen controls feed, and taken out at rest; buttons
/// are set when they change, so a button an on-screen control holds is not released by an idle keyboard.
/// </summary>
public sealed class InputFeeder(BindingEvaluator evaluator, VirtualInput input)
{
    private readonly Dictionary<string, bool> pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> movedAxes = new(StringComparer.Ordinal);

    /// <summary>Takes this feeder's share out of every axis and lets go of the buttons it holds, when another takes its place.</summary>
    public void Release()
    {
        foreach (var name in evaluator.AxisNames)
        {
            input.RemoveAxisFeed(name, this);
        }
        foreach (var (name, held) in pressed)
        {
            if (held)
            {
                input.SetButton(name, false);
            }
        }
        pressed.Clear();
        movedAxes.Clear();
    }

    public void Feed(IInputState state, float deltaTime)
    {
        evaluator.Update(state, deltaTime);
        // Index loops: enumerating the name lists through their interface would make garbage every frame.
        var axes = evaluator.AxisNames;
        for (var i = 0; i < axes.Count; i++)
        {
            var name = axes[i];
            var value = evaluator.Axis(name);
            if (value != 0)
            {
                input.SetAxisFeed(name, this, value);
                if (movedAxes.Add(name))
                {
                    input.ReportPlayerActed();
                }
            }
            else
            {
                input.RemoveAxisFeed(name, this);
                movedAxes.Remove(name);
            }
        }
        var buttons = evaluator.ButtonNames;
        for (var i = 0; i < buttons.Count; i++)
        {
            var name = buttons[i];
            var held = evaluator.Button(name);
            if (held != pressed.GetValueOrDefault(name))
            {
                input.SetButton(name, held);
                pressed[name] = held;
                if (held)
                {
                    input.ReportPlayerActed();
                }
            }
        }
    }
}
