namespace Groundworks.Desktop.Input;

/// <summary>Where a binding reads from.</summary>
public enum InputSource
{
    /// <summary>A keyboard key (Raylib key code).</summary>
    Key,

    /// <summary>A gamepad stick or trigger axis (Raylib axis number) of the first gamepad.</summary>
    GamepadAxis,

    /// <summary>A gamepad button (Raylib button number) of the first gamepad.</summary>
    GamepadButton,
}
