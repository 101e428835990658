namespace Groundworks.Engine.Input;

/// <summary>
/// A key, gamepad axis or gamepad button that works an input by default. On an axis, <see cref="Scale"/> is the
/// direction and strength: a key or button adds it while held, a gamepad axis is multiplied by it (so -1 inverts).
/// </summary>
public readonly record struct DeviceControl(InputSource Source, int Code, float Scale = 1f)
{
    public static DeviceControl Keyboard(Key key, float direction = 1f) => new(InputSource.Key, (int)key, direction);

    public static DeviceControl Stick(PadAxis axis, float scale = 1f) => new(InputSource.GamepadAxis, (int)axis, scale);

    public static DeviceControl Pad(PadButton button, float direction = 1f) => new(InputSource.GamepadButton, (int)button, direction);
}
