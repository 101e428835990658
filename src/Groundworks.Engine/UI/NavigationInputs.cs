using Groundworks.Engine.Input;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Engine.UI;

/// <summary>
/// The input buttons that move the interface's focus and press the focused widget. The arrows, not WASD, move
/// it, and only while a panel is open in the driving view, so the letters keep driving.
/// </summary>
public static class NavigationInputs
{
    public const string Up = "NavigateUp";
    public const string Down = "NavigateDown";
    public const string Left = "NavigateLeft";
    public const string Right = "NavigateRight";

    /// <summary>The next widget in reading order; held with <see cref="Reverse"/>, the one before.</summary>
    public const string Next = "NavigateNext";

    public const string Previous = "NavigatePrevious";

    /// <summary>Shift: turns <see cref="Next"/> round.</summary>
    public const string Reverse = "NavigateReverse";

    /// <summary>Presses the focused widget.</summary>
    public const string Submit = "Submit";

    /// <summary>Presses the panel's back or close button.</summary>
    public const string Cancel = "Cancel";

    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        InputDeclaration.Button(Up, Keyboard(Key.Up), Pad(PadButton.LeftFaceUp), Stick(PadAxis.LeftY, -1)),
        InputDeclaration.Button(Down, Keyboard(Key.Down), Pad(PadButton.LeftFaceDown), Stick(PadAxis.LeftY)),
        InputDeclaration.Button(Left, Keyboard(Key.Left), Pad(PadButton.LeftFaceLeft), Stick(PadAxis.LeftX, -1)),
        InputDeclaration.Button(Right, Keyboard(Key.Right), Pad(PadButton.LeftFaceRight), Stick(PadAxis.LeftX)),
        InputDeclaration.Button(Next, Keyboard(Key.Tab), Pad(PadButton.RightTrigger1)),
        InputDeclaration.Button(Previous, Pad(PadButton.LeftTrigger1)),
        InputDeclaration.Button(Reverse, Keyboard(Key.LeftShift), Keyboard(Key.RightShift)),
        InputDeclaration.Button(Submit, Keyboard(Key.Enter), Keyboard(Key.KpEnter), Keyboard(Key.Space), Pad(PadButton.RightFaceDown)),
        InputDeclaration.Button(Cancel, Keyboard(Key.Escape), Pad(PadButton.RightFaceRight)),
    ];
}
