using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Town;

/// <summary>
/// Cuts the openings of <see cref="TownPlan.DigAreas"/> out of a flat ground surface, so diggable ground set into
/// them shows its holes; each piece's texture is lined up with its neighbours' as if the surface were whole.
/// </summary>
public static class OpenGround
{
    /// <summary>The rectangles of <paramref name="whole"/> (x, z corners) that remain once every opening is cut out.</summary>
    public static List<GroundRect> Pieces(GroundRect whole, IEnumerable<GroundRect> openings)
    {
        var pieces = new List<GroundRect> { whole };
        foreach (var hole in openings)
        {
            pieces = [.. pieces.SelectMany(piece => Cut(piece, hole))];
        }
        return pieces;
    }

    /// <summary>A copy of <paramref name="material"/> whose texture, repeated <paramref name="tiles"/> times over <paramref name="whole"/>, lies on <paramref name="piece"/> where it would on the whole.</summary>
    public static Material Tiled(Material material, GroundRect piece, GroundRect whole, Vector2 tiles)
    {
        var copy = material.Copy();
        copy.MainTextureScale = tiles * piece.Size / whole.Size;
        copy.MainTextureOffset = tiles * (piece.Min - whole.Min) / whole.Size;
        return copy;
    }

    private static IEnumerable<GroundRect> Cut(GroundRect piece, GroundRect hole)
    {
        var min = Vector2.Max(piece.Min, hole.Min);
        var max = Vector2.Min(piece.Max, hole.Max);
        if (min.X >= max.X || min.Y >= max.Y)
        {
            yield return piece;
            yield break;
        }
        // Full-width strips before and after the hole, then the parts beside it.
        if (piece.Min.Y < min.Y)
        {
            yield return new GroundRect(piece.Min, new Vector2(piece.Max.X, min.Y));
        }
        if (max.Y < piece.Max.Y)
        {
            yield return new GroundRect(new Vector2(piece.Min.X, max.Y), piece.Max);
        }
        if (piece.Min.X < min.X)
        {
            yield return new GroundRect(new Vector2(piece.Min.X, min.Y), new Vector2(min.X, max.Y));
        }
        if (max.X < piece.Max.X)
        {
            yield return new GroundRect(new Vector2(max.X, min.Y), new Vector2(piece.Max.X, max.Y));
        }
    }
}
