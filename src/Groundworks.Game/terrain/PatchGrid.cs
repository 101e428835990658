using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>
/// The layout of a ground patch's grid mesh: vertex (x, z) is at index z × (cells across + 1) + x, at
/// <see cref="origin"/> plus x and z cells. A bore reads it to cut its hole into the patch.
/// </summary>
public sealed class PatchGrid : Behaviour
{
    /// <summary>The first vertex's position across and along, in the patch's own space.</summary>
    public Vector2 origin;

    public float cellSize;
    public int cellsX;
    public int cellsZ;

    /// <summary>Metres of ground per unit of texture coordinate, and the coordinate of the first vertex.</summary>
    public float uvMetres = 1;

    public Vector2 uvOrigin;

    public int Row => cellsX + 1;

    /// <summary>Whether a circle around <paramref name="centre"/> (patch space, across and along) lies a cell inside the patch.</summary>
    public bool Holds(Vector2 centre, float radius)
    {
        var margin = radius + cellSize;
        return centre.X - margin >= origin.X && centre.Y - margin >= origin.Y
            && centre.X + margin <= origin.X + cellsX * cellSize && centre.Y + margin <= origin.Y + cellsZ * cellSize;
    }

    public Vector2 UvAt(float x, float z) => uvOrigin + (new Vector2(x, z) - origin) / uvMetres;
}
