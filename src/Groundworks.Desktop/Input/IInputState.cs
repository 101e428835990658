namespace Groundworks.Desktop.Input;

/// <summary>The devices' state at one moment: what the binding table reads. The window supplies the real one.</summary>
public interface IInputState
{
    bool IsKeyDown(int key);

    bool IsGamepadButtonDown(int button);

    /// <summary>The raw axis value from -1 to 1 (0 when no gamepad is there).</summary>
    float GamepadAxis(int axis);
}
