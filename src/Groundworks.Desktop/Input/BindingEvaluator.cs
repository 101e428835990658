using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Turns device state into axis and button values through the binding table. Pure: it reads an
/// <see cref="IInputState"/> and keeps only the key ramps between frames, so it is tested without a window.
/// </summary>
public sealed class BindingEvaluator
{
    // An array, so the loops of every frame walk it without an enumerator to collect.
    private readonly InputBinding[] bindings;
    private readonly BindingTuning tuning;
    private readonly Dictionary<string, float> keyRamps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> buttons = new(StringComparer.Ordinal);
    private readonly string[] axisNames;
    private readonly string[] buttonNames;

    public BindingEvaluator(IReadOnlyList<InputBinding> bindings, BindingTuning? tuning = null)
    {
        this.bindings = [.. bindings];
        this.tuning = tuning ?? new BindingTuning();
        axisNames = [.. bindings.Where(b => b.Target == InputTarget.Axis).Select(b => b.Name).Distinct(StringComparer.Ordinal)];
        buttonNames = [.. bindings.Where(b => b.Target == InputTarget.Button).Select(b => b.Name).Distinct(StringComparer.Ordinal)];
        foreach (var name in axisNames)
        {
            keyRamps[name] = 0;
            axes[name] = 0;
        }
        foreach (var name in buttonNames)
        {
            buttons[name] = false;
        }
    }

    public IReadOnlyList<string> AxisNames => axisNames;

    public IReadOnlyList<string> ButtonNames => buttonNames;

    /// <summary>The axis value of the last <see cref="Update"/>, from -1 to 1.</summary>
    public float Axis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public bool Button(string name) => buttons.TryGetValue(name, out var v) && v;

    /// <summary>
    /// Reads the devices for a frame of <paramref name="deltaTime"/> real seconds. An axis takes whichever of its
    /// key ramp and its gamepad value is further from rest.
    /// </summary>
    public void Update(IInputState state, float deltaTime)
    {
        foreach (var name in axisNames)
        {
            var keyTarget = 0f;
            var pad = 0f;
            foreach (var b in bindings)
            {
                if (b.Target != InputTarget.Axis || b.Name != name)
                {
                    continue;
                }
                switch (b.Source)
                {
                    case InputSource.Key when state.IsKeyDown(b.Code):
                    case InputSource.GamepadButton when state.IsGamepadButtonDown(b.Code):
                        keyTarget += b.Scale;
                        break;
                    case InputSource.GamepadAxis:
                        var value = DeadZone(state.GamepadAxis(b.Code)) * b.Scale;
                        if (MathF.Abs(value) > MathF.Abs(pad))
                        {
                            pad = value;
                        }
                        break;
                }
            }
            var ramp = Ramp(keyRamps[name], Math.Clamp(keyTarget, -1f, 1f), deltaTime);
            keyRamps[name] = ramp;
            axes[name] = Math.Clamp(MathF.Abs(pad) > MathF.Abs(ramp) ? pad : ramp, -1f, 1f);
        }
        foreach (var name in buttonNames)
        {
            var held = false;
            foreach (var b in bindings)
            {
                if (b.Target == InputTarget.Button && b.Name == name && IsDown(state, b))
                {
                    held = true;
                    break;
                }
            }
            buttons[name] = held;
        }
    }

    private static bool IsDown(IInputState state, InputBinding b) => b.Source switch
    {
        InputSource.Key => state.IsKeyDown(b.Code),
        InputSource.GamepadButton => state.IsGamepadButtonDown(b.Code),
        // A stick works a button one way only: the scale says which (-1 for up or left).
        InputSource.GamepadAxis => state.GamepadAxis(b.Code) * b.Scale > 0.5f,
        _ => false,
    };

    private float Ramp(float current, float target, float dt) =>
        KeyRamp.Step(current, target, dt, tuning.Sensitivity, tuning.Gravity, tuning.Snap);

    private float DeadZone(float raw)
    {
        if (float.IsNaN(raw))
        {
            return 0;
        }
        raw = Math.Clamp(raw, -1f, 1f);
        var zone = Math.Clamp(tuning.DeadZone, 0f, 0.99f);
        var magnitude = MathF.Abs(raw);
        return magnitude <= zone ? 0 : MathF.Sign(raw) * (magnitude - zone) / (1 - zone);
    }
}
