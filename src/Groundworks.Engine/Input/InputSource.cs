namespace Groundworks.Engine.Input;

/// <summary>Which device a control reads from.</summary>
public enum InputSource
{
    /// <summary>A keyboard key (<see cref="Input.Key"/>).</summary>
    Key,

    /// <summary>A stick or trigger axis (<see cref="PadAxis"/>) of the first gamepad.</summary>
    GamepadAxis,

    /// <summary>A button (<see cref="PadButton"/>) of the first gamepad.</summary>
    GamepadButton,
}
