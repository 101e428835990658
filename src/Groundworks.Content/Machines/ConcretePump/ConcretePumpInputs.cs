using Groundworks.Engine.Input;

namespace Groundworks.Content.Machines;

/// <summary>The concrete pump's axes: the turn of its boom.</summary>
public static class ConcretePumpInputs
{
    public const string Turn = "ConcretePumpHorizontal";

    public static IReadOnlyList<InputDeclaration> All { get; } = [MachineInputs.Turning(Turn)];
}
