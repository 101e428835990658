using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>
/// One line of the binding table: a key, gamepad axis or gamepad button that drives a named engine axis or button.
/// For axes, <see cref="Scale"/> is the direction and strength: a key adds it while held (ramped), a gamepad axis
/// is multiplied by it (so -1 inverts). Buttons are held while any of their bindings is.
/// </summary>
public sealed record InputBinding(InputTarget Target, string Name, InputSource Source, int Code, float Scale = 1f)
{
    public static InputBinding KeyAxis(string axis, KeyboardKey key, float direction) =>
        new(InputTarget.Axis, axis, InputSource.Key, (int)key, direction);

    public static InputBinding PadAxis(string axis, GamepadAxis padAxis, float scale = 1f) =>
        new(InputTarget.Axis, axis, InputSource.GamepadAxis, (int)padAxis, scale);

    /// <summary>A gamepad button that pushes an axis, like a shoulder button raising a boom.</summary>
    public static InputBinding PadButtonAxis(string axis, GamepadButton button, float direction) =>
        new(InputTarget.Axis, axis, InputSource.GamepadButton, (int)button, direction);

    public static InputBinding KeyButton(string button, KeyboardKey key) =>
        new(InputTarget.Button, button, InputSource.Key, (int)key);

    public static InputBinding PadButton(string button, GamepadButton padButton) =>
        new(InputTarget.Button, button, InputSource.GamepadButton, (int)padButton);
}
