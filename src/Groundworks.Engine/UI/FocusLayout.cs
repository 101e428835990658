using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>Where the focus goes on screen: the nearest widget in a direction, and the reading order for Tab.</summary>
internal static class FocusLayout
{
    /// <summary>Sideways distance counts this much more than distance ahead, so the focus keeps to its row or column.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>
    /// The candidate nearest to <paramref name="from"/> in <paramref name="direction"/> (a unit vector, y down), or
    /// -1 when nothing lies that way. Those within 45 degrees of the direction come first.
    /// </summary>
    public static int Nearest(IReadOnlyList<FocusCandidate> candidates, Rect from, Vector2 direction)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        for (var i = 0; i < candidates.Count; i++)
        {
            var offset = candidates[i].Rect.Center - from.Center;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f)
            {
                continue;
            }
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var inCone = sideways <= ahead;
            var score = ahead + SidewaysWeight * sideways;
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                best = i;
                bestScore = score;
                bestInCone = inCone;
            }
        }
        return best;
    }

    /// <summary>
    /// The candidates' indices in reading order: rows from the top, each left to right. Widgets whose middles lie
    /// within half the lower one's height of a row's first widget share its row.
    /// </summary>
    public static void ReadingOrder(IReadOnlyList<FocusCandidate> candidates, List<int> order)
    {
        order.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            order.Add(i);
        }
        order.Sort((a, b) => candidates[a].Rect.Center.Y.CompareTo(candidates[b].Rect.Center.Y));
        var rowStart = 0;
        for (var i = 1; i <= order.Count; i++)
        {
            if (i == order.Count || !SameRow(candidates[order[rowStart]].Rect, candidates[order[i]].Rect))
            {
                order.Sort(rowStart, i - rowStart, Comparer<int>.Create((a, b) => candidates[a].Rect.Center.X.CompareTo(candidates[b].Rect.Center.X)));
                rowStart = i;
            }
        }
    }

    private static bool SameRow(Rect first, Rect other) =>
        other.Center.Y - first.Center.Y < MathF.Min(first.Height, other.Height) / 2;
}
