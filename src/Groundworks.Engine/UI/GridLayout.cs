using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>Lays its active children out in cells of one size, row by row or column by column, from a corner.</summary>
public sealed class GridLayout : LayoutGroup
{
    [field: Setting] public Vector2 CellSize { get; set; } = new(100, 100);
    [field: Setting] public Vector2 Spacing { get; set; }
    [field: Setting] public Corner StartCorner { get; set; }

    /// <summary>Horizontal fills a row before the next; vertical fills a column first.</summary>
    [field: Setting] public LayoutAxis StartAxis { get; set; }

    [field: Setting] public GridConstraint Constraint { get; set; }

    /// <summary>The number of columns or rows that <see cref="Constraint"/> fixes.</summary>
    [field: Setting] public int ConstraintCount { get; set; } = 2;

    internal override void Arrange(Rect area, List<Transform> children, List<Rect> cells)
    {
        var count = children.Count;
        var inner = Padding.Inside(area);
        var (columns, rows) = Shape(count, inner);
        // A short first row or column does not widen the block that gets aligned.
        if (StartAxis == LayoutAxis.Horizontal)
        {
            columns = Math.Min(columns, Math.Max(1, count));
        }
        else
        {
            rows = Math.Min(rows, Math.Max(1, count));
        }
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var origin = inner.Position + (inner.Size - block) * AlignmentFraction.Of(ChildAlignment);
        var fromRight = StartCorner is Corner.UpperRight or Corner.LowerRight;
        var fromBottom = StartCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            var (column, row) = StartAxis == LayoutAxis.Horizontal ? (i % columns, i / columns) : (i / rows, i % rows);
            if (fromRight)
            {
                column = columns - 1 - column;
            }
            if (fromBottom)
            {
                row = rows - 1 - row;
            }
            var cell = origin + new Vector2(column, row) * (CellSize + Spacing);
            cells.Add(new Rect(cell.X, cell.Y, CellSize.X, CellSize.Y));
        }
    }

    /// <summary>Columns and rows for <paramref name="count"/> cells, each at least 1.</summary>
    private (int Columns, int Rows) Shape(int count, Rect inner)
    {
        var fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, CeilDiv(count, fixedCount));
            case GridConstraint.FixedRowCount:
                return (CeilDiv(count, fixedCount), fixedCount);
        }
        if (StartAxis == LayoutAxis.Horizontal)
        {
            var columns = Math.Clamp(Fit(inner.Width, CellSize.X, Spacing.X), 1, Math.Max(1, count));
            return (columns, CeilDiv(count, columns));
        }
        var rows = Math.Clamp(Fit(inner.Height, CellSize.Y, Spacing.Y), 1, Math.Max(1, count));
        return (CeilDiv(count, rows), rows);
    }

    /// <summary>How many cells with gaps between them fit into a length.</summary>
    private static int Fit(float length, float cell, float spacing) =>
        cell + spacing <= 0 ? 1 : (int)MathF.Floor((length + spacing + 0.001f) / (cell + spacing));

    private static int CeilDiv(int a, int b) => Math.Max(1, (a + b - 1) / b);
}
