using Groundworks.Engine.Input;

namespace Groundworks.Content.Machines;

/// <summary>The tower crane's axes: the turn of its jib.</summary>
public static class TowerCraneInputs
{
    public const string Turn = "CraneTowerHorizontal";

    public static IReadOnlyList<InputDeclaration> All { get; } = [MachineInputs.Turning(Turn)];
}
