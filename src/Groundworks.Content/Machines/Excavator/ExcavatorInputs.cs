using Groundworks.Content.Panels;
using Groundworks.Engine.Input;
using Groundworks.Game.UI;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tracked excavator's axes: its tracks, the turn of its upper structure, and boom, stick and bucket, which
/// keys move at full speed and the gamepad's sticks as far as they are pushed.
/// </summary>
public static class ExcavatorInputs
{
    public const string Turn = "ExcavatorHorizontal";
    public const string TracksDrive = "ExcavatorMovingVertical";
    public const string TracksTurn = "ExcavatorMovingHorizontal";
    public const string Boom = "ExcavatorBoom";
    public const string Stick = "ExcavatorStick";
    public const string Bucket = "ExcavatorBucket";

    /// <summary>What the keys do while operating, for the help line.</summary>
    public static readonly string OperatingHelp =
        $"{KeyText.Of(Turn)} turn  ·  {KeyText.Of(Boom)} boom  ·  {KeyText.Of(Stick)} stick  ·  {KeyText.Of(Bucket)} bucket  ·  {KeyText.Of(InterfaceButtons.SwitchRegime)} drive";

    // The sticks read negative when pushed up; pushing up raises the boom and reaches the stick out.
    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        MachineInputs.Turning(Turn),
        .. MachineInputs.Tracks(TracksDrive, TracksTurn),
        InputDeclaration.Axis(Boom, Keyboard(Key.T), Keyboard(Key.G, -1), Stick(PadAxis.RightY, -1)),
        InputDeclaration.Axis(Stick, Keyboard(Key.Y), Keyboard(Key.H, -1), Stick(PadAxis.LeftY, -1)),
        InputDeclaration.Axis(Bucket, Keyboard(Key.Z), Keyboard(Key.X, -1), Stick(PadAxis.LeftX)),
    ];
}
