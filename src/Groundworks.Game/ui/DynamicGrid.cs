using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.UI;

/// <summary>
/// Sizes the square cells of a grid with a fixed column count, once on its first frame, so that <see cref="rows"/>
/// rows and the columns fill <see cref="percentOfCells"/> of the grid's rectangle, with gaps that grow with the cells.
/// </summary>
public sealed class DynamicGrid : Behaviour
{
    public int rows;
    public float percentOfCells = 0.8f;

    protected override void Start()
    {
        var grid = GetComponent<GridLayout>();
        var columns = grid?.ConstraintCount ?? 0;
        if (grid is null || rows <= 0 || columns <= 0 || percentOfCells <= 0)
        {
            World.Log.Error($"DynamicGrid on '{SceneObject.Name}' needs a grid layout, rows and columns above 0 and a share above 0; the grid is left as it is.");
            return;
        }
        var area = World.Interface.RectOf(SceneObject);
        var a = (int)(area.Height * percentOfCells) / rows;
        var b = (int)(area.Width * percentOfCells) / columns;
        float side = Math.Min(a, b);
        grid.CellSize = new Vector2(side, side);
        var gap = 3 * (int)(side / (percentOfCells * 30));
        grid.Spacing = new Vector2(gap, gap);
    }
}
