using System.Numerics;

namespace Groundworks.Game.Machines;

/// <summary>How a hanging copy of one kind of cargo sits under the hook.</summary>
/// <param name="Look">Which of the hook's materials the copy takes.</param>
/// <param name="KeepTemplateRotation">The copy keeps its template's world rotation instead of <paramref name="Euler"/>.</param>
/// <param name="Euler">Degrees about the copy's own axes, from no rotation.</param>
/// <param name="Shift">Along the copy's own z axis after the rotation.</param>
public readonly record struct CargoPlacement(CargoPlacement.Material Look, bool KeepTemplateRotation, Vector3 Euler, float Shift)
{
    public enum Material
    {
        Unchanged,
        Grabb,
        GrabbFloor,
    }
}
