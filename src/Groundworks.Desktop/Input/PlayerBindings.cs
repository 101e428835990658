using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Feeds the engine through a binding table made from the player's effective bindings, made again whenever they
/// change, so a key rebound in the menu works from the next frame on, with no restart.
/// </summary>
public sealed class PlayerBindings(VirtualInput input, BindingTuning? tuning = null)
{
    private InputFeeder? feeder;
    private int version;

    public void Feed(IInputState state, float deltaTime)
    {
        var bindings = input.KeyBindings;
        if (feeder is null || bindings.Version != version)
        {
            feeder?.Release();
            feeder = new InputFeeder(new BindingEvaluator(DefaultBindings.From(bindings.Effective), tuning), input);
            version = bindings.Version;
        }
        feeder.Feed(state, deltaTime);
    }
}
