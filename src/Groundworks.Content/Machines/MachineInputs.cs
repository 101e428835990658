using Groundworks.Driving;
using Groundworks.Engine.Input;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>The default controls machines share, so each machine's declarations stay one line an axis.</summary>
public static class MachineInputs
{
    /// <summary>Only the machine being worked reads its turning axis, so all share Q/E and the right stick.</summary>
    public static InputDeclaration Turning(string axis) =>
        InputDeclaration.Axis(axis, Keyboard(Key.Q, -1), Keyboard(Key.E), Stick(PadAxis.RightX));

    /// <summary>Tracked machines drive with the same keys and stick as the wheeled ones.</summary>
    public static IReadOnlyList<InputDeclaration> Tracks(string drive, string turn) =>
        [InputDeclaration.Axis(turn, DrivingInputs.SteerControls), InputDeclaration.Axis(drive, DrivingInputs.DriveControls)];

    /// <summary>Whether <paramref name="declaration"/> is one of a tracked machine's pair, read only while it drives.</summary>
    public static bool IsTracks(InputDeclaration declaration) =>
        declaration.Controls.SequenceEqual(DrivingInputs.SteerControls) || declaration.Controls.SequenceEqual(DrivingInputs.DriveControls);
}
