using Groundworks.Engine.Input;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>The tower crane's axes: the turn of its jib, and its trolley and cable levers.</summary>
public static class TowerCraneInputs
{
    public const string Turn = "CraneTowerHorizontal";

    /// <summary>Positive runs the trolley out along the jib.</summary>
    public const string Trolley = "CraneTowerTrolley";

    /// <summary>Positive hauls the hook up.</summary>
    public const string Cable = "CraneTowerCable";

    // Sticks read negative when pushed up: up runs the trolley out and hauls the hook in.
    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        MachineInputs.Turning(Turn),
        InputDeclaration.Axis(Trolley, Keyboard(Key.W), Keyboard(Key.Up), Keyboard(Key.S, -1), Keyboard(Key.Down, -1), Stick(PadAxis.LeftY, -1)),
        InputDeclaration.Axis(Cable, Keyboard(Key.R), Keyboard(Key.F, -1), Stick(PadAxis.RightY, -1)),
    ];
}
