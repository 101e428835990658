using System.Numerics;

namespace Groundworks.Content.Machines;

/// <summary>
/// Finds the bends that put the pump's boom tip over a point: the boom works in the turret's vertical plane,
/// where a section's elevation is the sum of the bends up to it; the last section hangs steeply down (less
/// steeply when that does not reach), the others are searched on a grid of whole degrees, preferring a boom held high.
/// </summary>
public static class BoomSolver
{
    /// <summary>Elevations tried for the last section, steeply down first.</summary>
    private static readonly float[] LastElevations = [-70f, -85f, -55f, -40f];

    /// <summary>No hinge lower than this under the turret's origin, metres, so the boom keeps off the ground.</summary>
    private const float LowestHinge = -0.5f;

    /// <summary>
    /// Bends for a tip <paramref name="reach"/> metres out from the turret's axis and <paramref name="height"/>
    /// metres above the turret's origin, each within its section's <paramref name="bounds"/>; null when out of reach.
    /// </summary>
    public static float[]? Solve(float reach, float height, IReadOnlyList<(float Min, float Max)> bounds) =>
        LastElevations.Select(last => Solve(reach, height, bounds, last)).FirstOrDefault(found => found is not null);

    private static float[]? Solve(float reach, float height, IReadOnlyList<(float Min, float Max)> bounds, float last)
    {
        float[]? best = null;
        var bestCost = 0.25f;
        var elevations = new float[4];
        elevations[3] = last;
        for (var a = 10; a <= 80; a += 2)
        {
            for (var b = -40; b <= 70; b += 2)
            {
                for (var c = -70; c <= 50; c += 2)
                {
                    elevations[0] = a;
                    elevations[1] = b;
                    elevations[2] = c;
                    var bends = Bends(elevations);
                    if (!Within(bends, bounds))
                    {
                        continue;
                    }
                    var (u, v) = Tip(bends, out var lowest);
                    if (lowest < LowestHinge)
                    {
                        continue;
                    }
                    var miss = (u - reach) * (u - reach) + (v - height) * (v - height);
                    // Among near misses, a boom held high keeps clear of what stands around the form.
                    var cost = miss + 0.0005f * (80 - a);
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        best = bends;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The tip (the hose joint) in the turret's plane: outwards from its axis and up from its origin.</summary>
    public static (float Out, float Up) Tip(IReadOnlyList<float> bends, out float lowestHinge)
    {
        var point = new Vector2(0, ConcretePumpModel.BoomPivotHeight);
        lowestHinge = point.Y;
        var angle = 0f;
        for (var i = 0; i < bends.Count; i++)
        {
            angle += bends[i];
            var last = i == bends.Count - 1;
            var length = ConcretePumpModel.SectionLengths[i] + (last ? 0.15f : 0);
            var offset = last ? 0 : ConcretePumpModel.HingeOffset(i);
            var radians = angle * MathF.PI / 180;
            // Along the section, then across it to the next hinge.
            point += new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * length + new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * offset;
            if (!last)
            {
                lowestHinge = MathF.Min(lowestHinge, point.Y);
            }
        }
        return (point.X, point.Y);
    }

    private static float[] Bends(float[] elevations)
    {
        var bends = new float[elevations.Length];
        var previous = 0f;
        for (var i = 0; i < elevations.Length; i++)
        {
            bends[i] = elevations[i] - previous;
            previous = elevations[i];
        }
        return bends;
    }

    private static bool Within(float[] bends, IReadOnlyList<(float Min, float Max)> bounds)
    {
        for (var i = 0; i < bends.Length; i++)
        {
            if (bends[i] < bounds[i].Min + 1 || bends[i] > bounds[i].Max - 1)
            {
                return false;
            }
        }
        return true;
    }
}
