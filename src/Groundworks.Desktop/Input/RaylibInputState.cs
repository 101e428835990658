using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>The window's keyboard and first gamepad, read live.</summary>
public sealed class RaylibInputState : IInputState
{
    private const int Gamepad = 0;

    /// <summary>The next key pressed since the last frame, even one already released again; 0 when there is none left.</summary>
    public static int NextPressedKey() => Raylib.GetKeyPressed();

    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    public bool IsGamepadButtonDown(int button) =>
        Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)button);

    public float GamepadAxis(int axis) =>
        Raylib.IsGamepadAvailable(Gamepad) ? Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)axis) : 0f;
}
