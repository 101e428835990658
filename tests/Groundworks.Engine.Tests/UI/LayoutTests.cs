/*
 * Checks how GridLayout and StackLayout place their children, and how those places follow the
 * screen size. A test builds a container with the fixture, sets the layout's properties, and then
 * reads the children's RectTransform.Rect; there is no explicit layout call or frame in between,
 * so reading must give up-to-date places. Expected values are written as short strings of numbers
 * and turned into vectors or rectangles. Positions are measured from the canvas's corner, not from
 * the parent's, so the container's own offset is part of each sum.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class LayoutTests
{
    private readonly InterfaceFixture ui = new();

    /// <summary>A 500 x 400 grid at (100, 50) with 5 cells of 100 x 50, spaced 10 x 5, padded 7 left and 3 top.</summary>
    private (GridLayout Grid, List<SceneObject> Cells) NewGrid(int cells = 5)
    {
        var obj = ui.Box("grid", new(100, 50), new(500, 400));
        var grid = obj.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new Padding(7, 0, 3, 0);
        // The cells start far away at (999, 999) with size 1 x 1, so a cell that the grid failed
        // to place or size cannot pass by accident.
        var children = Enumerable.Range(0, cells).Select(i => ui.Box("cell " + i, new(999, 999), new(1, 1), obj)).ToList();
        return (grid, children);
    }

    private static Vector2[] Positions(IEnumerable<SceneObject> cells) =>
        cells.Select(c => c.GetComponent<RectTransform>()!.Rect.Position).ToArray();

    /// <summary>
    /// Each pair in the last argument is the column and row of one child, in child order. With two
    /// fixed rows, five cells need three columns, hence "2 0" for the third child. Starting from
    /// the lower left, the first row filled is the bottom one, row 2 of 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, Corner.UpperLeft, LayoutAxis.Horizontal, "0 0|1 0|0 1|1 1|0 2")]
    [InlineData(GridConstraint.FixedColumnCount, 2, Corner.UpperRight, LayoutAxis.Horizontal, "1 0|0 0|1 1|0 1|1 2")]
    [InlineData(GridConstraint.FixedColumnCount, 2, Corner.LowerLeft, LayoutAxis.Horizontal, "0 2|1 2|0 1|1 1|0 0")]
    [InlineData(GridConstraint.FixedColumnCount, 2, Corner.UpperLeft, LayoutAxis.Vertical, "0 0|0 1|0 2|1 0|1 1")]
    [InlineData(GridConstraint.FixedRowCount, 2, Corner.UpperLeft, LayoutAxis.Horizontal, "0 0|1 0|2 0|0 1|1 1")]
    [InlineData(GridConstraint.Flexible, 0, Corner.UpperLeft, LayoutAxis.Horizontal, "0 0|1 0|2 0|3 0|0 1")] // 4 of 110 fit in 493
    public void TheGridPlacesCellsWithSpacingAndPadding(GridConstraint constraint, int count, Corner corner, LayoutAxis axis, string cells)
    {
        var (grid, children) = NewGrid();
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        grid.StartAxis = axis;

        // A step is cell plus spacing: 100 + 10 = 110 across and 50 + 5 = 55 down. The pair "1 2"
        // thus becomes x = 100 + 7 + 110 = 217 and y = 50 + 3 + 110 = 163.
        var expected = cells.Split('|').Select(c => c.Split(' ').Select(float.Parse).ToArray())
            .Select(c => new Vector2(100 + 7 + c[0] * 110, 50 + 3 + c[1] * 55)).ToArray();
        Assert.Equal(expected, Positions(children));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 50), c.GetComponent<RectTransform>()!.Rect.Size));
    }

    [Fact]
    public void OnlyActiveChildrenTakeCellsAndTheDrawListAgrees()
    {
        var (grid, children) = NewGrid(4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        children[1].SetActive(false);
        var images = children.Select(c => c.AddComponent<Image>()).ToList();

        // The inactive second child leaves no gap: the third child moves up into the second cell,
        // and the fourth starts the next row at 53 + 55 = 108.
        Assert.Equal([new(107, 53), new(217, 53), new(107, 108)], Positions(children.Where(c => c.ActiveSelf)));
        var drawn = ui.World.Interface.BuildDrawList().Select(i => (i.Source, i.Rect.Position)).ToList();
        Assert.Equal([(images[0], new(107, 53)), (images[2], new(217, 53)), (images[3], new Vector2(107, 108))], drawn);
    }

    [Fact]
    public void ACentredGridCentresItsBlockOfCells()
    {
        var (grid, children) = NewGrid(3);
        grid.Padding = default;
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns are allowed but three cells exist, and centring goes by the columns in use:
        // (500 - 320) / 2 = 90. Counting four columns would give (500 - 430) / 2 = 35.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = Alignment.MiddleCenter;
        // Three cells in one row: 320 x 50 inside 500 x 400.
        Assert.Equal(new Vector2(100 + 90, 50 + 175), Positions(children)[0]);
    }

    [Fact]
    public void AGridSizedFromTheScreenFollowsTheScreen()
    {
        var obj = ui.World.CreateObject("levels", ui.Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // The anchors span the left half of the canvas at full height, so the rectangle has to be
        // worked out again whenever the canvas changes size.
        rect.Stretch(new Vector2(0, 0), new Vector2(0.5f, 1));
        var grid = obj.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cell = ui.World.CreateObject("level 1", obj.Transform);

        Assert.Equal(new Rect(0, 0, 400, 600), rect.Rect);
        ui.World.Interface.ScreenSize = new Vector2(1600, 900); // scale 2 on width: the canvas is 800 x 450
        Assert.Equal(new Rect(0, 0, 400, 450), rect.Rect);
        grid.CellSize = new Vector2(120, 120);
        // Rect is in canvas units while ScreenRectOf is in pixels, so the 120 unit cell measures
        // 240 at scale 2. The test gives this child no RectTransform of its own, yet its cell is
        // still reported.
        Assert.Equal(new Rect(0, 0, 240, 240), ui.World.Interface.ScreenRectOf(cell));
    }

    [Theory]
    [InlineData(LayoutAxis.Vertical, false, Alignment.UpperLeft, "0 0 50 20|0 25 80 30")]
    [InlineData(LayoutAxis.Vertical, true, Alignment.UpperLeft, "0 0 200 20|0 25 200 30")]
    [InlineData(LayoutAxis.Horizontal, false, Alignment.LowerRight, "65 70 50 20|120 60 80 30")]
    public void AStackPlacesChildrenOneAfterAnother(LayoutAxis axis, bool stretch, Alignment alignment, string rects)
    {
        var obj = ui.Box("stack", new(0, 0), new(200, 90));
        var stack = obj.AddComponent<StackLayout>();
        stack.Axis = axis;
        stack.Spacing = 5;
        stack.StretchAcross = stretch;
        stack.ChildAlignment = alignment;
        var a = ui.Box("a", default, new(50, 20), obj);
        var b = ui.Box("b", default, new(80, 30), obj);

        // Lower right case: the children and the gap take 50 + 5 + 80 = 135 of 200, so the first
        // starts at x = 65 and the second at 65 + 50 + 5 = 120. Each is bottom aligned by its own
        // height: 90 - 20 = 70 and 90 - 30 = 60.
        var expected = rects.Split('|').Select(r => r.Split(' ').Select(float.Parse).ToArray()).Select(r => new Rect(r[0], r[1], r[2], r[3]));
        Assert.Equal(expected, [a.GetComponent<RectTransform>()!.Rect, b.GetComponent<RectTransform>()!.Rect]);
    }
}
