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

    /// <summary>The pile driver's levers, worked from keys, a gamepad or the autopilot.</summary>
    public const string PileDriverDrill = "PileDriverDrill";

    public const string PileDriverTube = "PileDriverTube";
    public const string PileDriverHook = "PileDriverHook";

    public static IReadOnlyList<string> All { get; } =
    [
        ExcavatorHorizontal, ExcavatorMovingVertical, ExcavatorMovingHorizontal, CraneHorizontal, CraneTowerHorizontal,
        ConcretePumpHorizontal, PileDriverHorizontal, PileDriverMovingVertical, PileDriverMovingHorizontal,
        PileDriverDrill, PileDriverTube, PileDriverHook,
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
