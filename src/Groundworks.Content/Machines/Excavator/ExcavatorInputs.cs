using Groundworks.Engine.Input;

namespace Groundworks.Content.Machines;

/// <summary>The tracked excavator's axes: its tracks and the turn of its upper structure.</summary>
public static class ExcavatorInputs
{
    public const string Turn = "ExcavatorHorizontal";
    public const string TracksDrive = "ExcavatorMovingVertical";
    public const string TracksTurn = "ExcavatorMovingHorizontal";

    public static IReadOnlyList<InputDeclaration> All { get; } = [MachineInputs.Turning(Turn), .. MachineInputs.Tracks(TracksDrive, TracksTurn)];
}
