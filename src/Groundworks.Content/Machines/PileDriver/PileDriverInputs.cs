using Groundworks.Engine.Input;

namespace Groundworks.Content.Machines;

/// <summary>The tracked pile driver's axes: its tracks and the turn of its mast.</summary>
public static class PileDriverInputs
{
    public const string Turn = "PileDriverHorizontal";
    public const string TracksDrive = "PileDriverMovingVertical";
    public const string TracksTurn = "PileDriverMovingHorizontal";

    public static IReadOnlyList<InputDeclaration> All { get; } = [MachineInputs.Turning(Turn), .. MachineInputs.Tracks(TracksDrive, TracksTurn)];
}
