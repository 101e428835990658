using Groundworks.Engine.Input;

namespace Groundworks.Game.Vehicles;

/// <summary>The named axes the machines read from the virtual input; on-screen controls and the desktop's bindings feed them.</summary>
public static class InputAxes
{
    public const string ExcavatorHorizontal = "ExcavatorHorizontal";
    public const string ExcavatorMovingVertical = "ExcavatorMovingVertical";
    public const string ExcavatorMovingHorizontal = "ExcavatorMovingHorizontal";
    public const string CraneHorizontal = "CraneHorizontal";
    public const string CraneTowerHorizontal = "CraneTowerHorizontal";
    public const string ConcretePumpHorizontal = "ConcretePumpHorizontal";
    public const string PileDriverHorizontal = "PileDriverHorizontal";
    public const string PileDriverMovingVertical = "PileDriverMovingVertical";
    public const string PileDriverMovingHorizontal = "PileDriverMovingHorizontal";

    public static IReadOnlyList<string> All { get; } =
    [
        ExcavatorHorizontal, ExcavatorMovingVertical, ExcavatorMovingHorizontal, CraneHorizontal, CraneTowerHorizontal,
        ConcretePumpHorizontal, PileDriverHorizontal, PileDriverMovingVertical, PileDriverMovingHorizontal,
    ];

    /// <summary>Makes every axis known to <paramref name="input"/>, at rest, leaving the value of any already there.</summary>
    public static void Register(VirtualInput input)
    {
        foreach (var name in All)
        {
            if (!input.HasAxis(name))
            {
                input.SetAxis(name, 0);
            }
        }
    }
}
