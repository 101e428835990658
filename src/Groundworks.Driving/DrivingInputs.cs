using Groundworks.Engine.Input;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Driving;

/// <summary>The inputs the driving package reads, each declared once with the keys and gamepad controls that work it.</summary>
public static class DrivingInputs
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string Handbrake = "Handbrake";
    public const string Boost = "Boost";

    /// <summary>Steering from the device's lean; on the desktop the mouse's place across the window feeds it.</summary>
    public const string Tilt = "Tilt";

    public const string OrbitX = "OrbitX";
    public const string OrbitY = "OrbitY";
    public const string Zoom = "Zoom";

    /// <summary>A/D, the left and right arrows and the left stick; tracked machines steer with them too.</summary>
    public static IReadOnlyList<DeviceControl> SteerControls { get; } =
        [Keyboard(Key.A, -1), Keyboard(Key.Left, -1), Keyboard(Key.D), Keyboard(Key.Right), Stick(PadAxis.LeftX)];

    /// <summary>W/S, the up and down arrows and the left stick (which reads negative when pushed up).</summary>
    public static IReadOnlyList<DeviceControl> DriveControls { get; } =
        [Keyboard(Key.S, -1), Keyboard(Key.Down, -1), Keyboard(Key.W), Keyboard(Key.Up), Stick(PadAxis.LeftY, -1)];

    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        InputDeclaration.Axis(Horizontal, SteerControls),
        InputDeclaration.Axis(Vertical, DriveControls),
        // The controller reads the handbrake and boost as axes, like their on-screen buttons.
        InputDeclaration.Axis(Handbrake, Keyboard(Key.Space), Pad(PadButton.RightFaceDown)),
        InputDeclaration.Axis(Boost, Keyboard(Key.LeftShift), Pad(PadButton.RightTrigger1)),
        InputDeclaration.Axis(Tilt),
        InputDeclaration.Axis(SteeringWheel.DefaultAxis),
        // The orbit view: J/L and I/K or the d-pad turn it, +/- or the left shoulder buttons zoom.
        InputDeclaration.Axis(OrbitX, Keyboard(Key.J, -1), Keyboard(Key.L), Pad(PadButton.LeftFaceLeft, -1), Pad(PadButton.LeftFaceRight)),
        InputDeclaration.Axis(OrbitY, Keyboard(Key.I), Keyboard(Key.K, -1), Pad(PadButton.LeftFaceUp), Pad(PadButton.LeftFaceDown, -1)),
        InputDeclaration.Axis(Zoom, Keyboard(Key.Equal), Keyboard(Key.Minus, -1), Pad(PadButton.LeftTrigger1), Pad(PadButton.LeftTrigger2, -1)),
    ];
}
