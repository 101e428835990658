using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>
/// A rectangle of diggable ground as one whole: the patches <see cref="DigAreaLayout"/> laid, the soil that has left
/// them, and soil poured back onto them, heaped across patch seams without a crack.
/// </summary>
public sealed class DigArea : Behaviour
{
    /// <summary>Steepest slope soil heaped on the ground keeps, degrees.</summary>
    public const float ReposeAngle = 35f;

    private static readonly float ReposeSlope = MathF.Tan(ReposeAngle * MathF.PI / 180);

    public readonly List<Deformable> patches = [];

    /// <summary>Spacing of the vertices, metres: no heap is narrower than two cells.</summary>
    public float cellSize = 0.25f;

    /// <summary>The soil dug out of this area and not put back, cubic metres.</summary>
    public float SoilDeficit()
    {
        var deficit = 0f;
        foreach (var patch in patches)
        {
            deficit += patch.SoilDeficit();
        }
        return deficit;
    }

    /// <summary>
    /// Heaps <paramref name="volume"/> of soil around <paramref name="point"/> (world space) in the shape of a cone
    /// as wide as a heap of <paramref name="heapVolume"/> at the angle of repose, so a pour that keeps landing in one
    /// place spreads as it grows.
    /// </summary>
    public void Deposit(Vector3 point, float volume, float heapVolume)
    {
        var radius = MathF.Max(2 * cellSize, MathF.Cbrt(3 * MathF.Max(volume, heapVolume) / (MathF.PI * ReposeSlope)));
        var centre = Transform.InverseTransformPoint(point);
        var weight = 0f;
        foreach (var patch in patches)
        {
            weight += patch.HeapWeight(centre, radius);
        }
        if (weight <= 0)
        {
            return;
        }
        foreach (var patch in patches)
        {
            patch.RaiseHeap(centre, radius, volume / weight);
        }
    }
}
