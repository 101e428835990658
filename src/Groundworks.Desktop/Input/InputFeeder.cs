using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Writes the binding table's values into the engine's virtual input each frame. An axis is written while
/// its keys or stick hold it off rest and once more when it comes back, so on-screen controls that write the
/// same axis are not overwritten by an idle keyboard.
/// </summary>
public sealed class InputFeeder(BindingEvaluator evaluator, VirtualInput input)
{
    private readonly Dictionary<string, float> written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> pressed = new(StringComparer.Ordinal);

    public void Feed(IInputState state, float deltaTime)
    {
        evaluator.Update(state, deltaTime);
        foreach (var name in evaluator.AxisNames)
        {
            var value = evaluator.Axis(name);
            var last = written.GetValueOrDefault(name);
            if (value != 0 || last != 0)
            {
                input.SetAxis(name, value);
                written[name] = value;
            }
        }
        foreach (var name in evaluator.ButtonNames)
        {
            var held = evaluator.Button(name);
            if (held != pressed.GetValueOrDefault(name))
            {
                input.SetButton(name, held);
                pressed[name] = held;
            }
        }
    }
}
