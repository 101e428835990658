/*
 * Checks which menu panels are visible after the controller's calls, and how a level grid is sized
 * to its rectangle. The panel test calls the controller directly, while the grid tests run one
 * headless frame, in which DynamicGrid writes its result into the GridLayout on the same object.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.UI;

namespace Groundworks.Game.Tests.UI;

public sealed class MenuPanelTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });

    [Fact]
    public void InitializeShowsOnlyTheStartPanelAndChooseSteeringNone()
    {
        var panels = Enumerable.Range(0, 5).Select(i => world.CreateObject($"Panel {i}")).ToArray();
        // Mixed starting states show that Initialize sets the panels and does not merely flip
        // them.
        panels[3].SetActive(false);
        var menu = world.CreateObject("Menu").AddComponent<UIController>();
        (menu.startMenu, menu.steeringMenu, menu.missionsMenu, menu.levelsMenu, menu.loadingMenu) = (panels[0], panels[1], panels[2], panels[3], panels[4]);

        menu.Initialize();
        Assert.Equal([true, false, false, false, false], panels.Select(p => p.ActiveSelf));

        // A second panel is opened beside the start panel, so ChooseSteering has to close more
        // than the one Initialize left on.
        panels[2].SetActive(true);
        menu.ChooseSteering();
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// The side is the smaller of width / columns and height / rows, times the share. For 500 x 900
    /// with 4 rows and 3 columns that is 500 / 3 x 0.8, about 133, against 900 / 4 x 0.8 = 180; the
    /// second case swaps the sides, so the rows decide: 500 / 4 x 0.8 = 100.
    /// </summary>
    [Theory]
    [InlineData(500, 900, 4, 3, 0.8f, 133, 15)]
    [InlineData(900, 500, 4, 3, 0.8f, 100, 12)]
    [InlineData(600, 600, 2, 2, 0.5f, 150, 30)]
    public void TheGridFitsSquareCellsAndGapsToItsRectangle(float width, float height, int rows, int columns, float share, float side, float gap)
    {
        // Screen and reference resolution are equal, so the canvas does not scale the rectangle.
        world.Interface.ScreenSize = new Vector2(1000, 1000);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1000, 1000);
        var levels = world.CreateObject("Levels", canvas.Transform);
        levels.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(width, height));
        var grid = levels.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The column count belongs to the layout, the row count to DynamicGrid; the sizing needs
        // both.
        grid.ConstraintCount = columns;
        var sizing = levels.AddComponent<DynamicGrid>();
        sizing.rows = rows;
        sizing.percentOfCells = share;

        new HeadlessRunner(world).Step();

        Assert.Equal(new Vector2(side, side), grid.CellSize);
        Assert.Equal(new Vector2(gap, gap), grid.Spacing);
    }

    [Fact]
    public void AGridWithoutRowsIsReportedAndLeftAlone()
    {
        var levels = world.CreateObject("Levels");
        var grid = levels.AddComponent<GridLayout>();
        grid.ConstraintCount = 3;
        // Rows is left unset, so no cell height can be worked out. The layout must keep the cell
        // size it started with, and the error names the object so that it can be found in a scene.
        levels.AddComponent<DynamicGrid>();

        new HeadlessRunner(world).Step();

        Assert.Equal(new Vector2(100, 100), grid.CellSize);
        Assert.True(world.Log.Contains(LogLevel.Error, "DynamicGrid on 'Levels'"));
    }
}
