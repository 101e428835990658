using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.UI;

internal static class AlignmentFraction
{
    /// <summary>The alignment as fractions of the free space: (0, 0) top left, (0.5, 0.5) centre, (1, 1) bottom right.</summary>
    public static Vector2 Of(Alignment alignment) => new((int)alignment % 3 * 0.5f, (int)alignment / 3 * 0.5f);
}
