using Groundworks.Engine.Input;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tracked pile driver's axes: its tracks, the turn of its mast, and its three levers (up raises the drill or
/// the carrier and hauls the hook in).
/// </summary>
public static class PileDriverInputs
{
    public const string Turn = "PileDriverHorizontal";
    public const string TracksDrive = "PileDriverMovingVertical";
    public const string TracksTurn = "PileDriverMovingHorizontal";
    public const string Drill = "PileDriverDrill";
    public const string Carrier = "PileDriverCarrier";
    public const string Hook = "PileDriverHook";

    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        MachineInputs.Turning(Turn),
        .. MachineInputs.Tracks(TracksDrive, TracksTurn),
        // Sticks read negative when pushed up.
        InputDeclaration.Axis(Drill, Keyboard(Key.W), Keyboard(Key.S, -1), Stick(PadAxis.LeftY, -1)),
        InputDeclaration.Axis(Carrier, Keyboard(Key.T), Keyboard(Key.G, -1), Stick(PadAxis.RightY, -1)),
        InputDeclaration.Axis(Hook, Keyboard(Key.Y), Keyboard(Key.H, -1), Pad(PadButton.RightFaceUp), Pad(PadButton.RightFaceRight, -1)),
    ];
}
