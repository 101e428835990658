/*
 * Builds the menu and the level's interface with the two interface builders, then works them by
 * tapping objects found by name. The constructor registers the menu as a scene and gives the level
 * a setup callback that supplies the interface, one truck, a mission and the mission text. One
 * test goes from the menu into a level, the other starts in a level and works its panels. Both
 * save progress first, because it decides which level runs and which are locked.
 */
using System.Numerics;
using Groundworks.Content.Menus;
using Groundworks.Content.Panels;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

public sealed class InterfaceBuilderTests : ProcessStateTest
{
    private readonly LevelScene level = new();

    public InterfaceBuilderTests()
    {
        level.World.Interface.ScreenSize = new Vector2(1280, 720);
        // The numbers are a location's first level and its count of levels: Yard has 1 and 2, Site
        // 3 and 4, City only 5.
        level.World.Scenes.Register("Built menu", w => MenuInterfaceBuilder.Build(w, level.Store, level.App,
            [new MenuLocation("Yard", 1, 2), new MenuLocation("Site", 3, 2), new MenuLocation("City", 5, 1)]));
        level.Configure = managers =>
        {
            var game = managers.GetComponent<GameManager>()!;
            game.guiController = GameInterfaceBuilder.Build(managers.World);
            var truck = managers.World.CreateObject("Truck");
            truck.AddComponent<Vehicle>().GetVehicleType = VehicleType.Truck;
            truck.SetActive(false);
            game.vehicles = [truck.GetComponent<Vehicle>()!];
            foreach (var multi in managers.GetComponent<MissionManager>()!.missions)
            {
                // Each level gets a single mission needing one step of progress, so one
                // CompleteMission call is enough to bring up NEXT.
                multi.multiMission = [new Mission { missionType = MissionManager.MissionType.Truck, positionStart = truck.Transform, progressToFinish = 1, key = "Park" }];
            }
            // One entry per level, so a lookup by level finds the same text whichever level is
            // loaded.
            managers.GetComponent<TextManager>()!.missionText = [.. Enumerable.Repeat(new TextList("Drive a truck to the Construction Site."), LevelScene.NumberOfLevels)];
        };
    }

    protected override void Dispose(bool disposing)
    {
        level.Dispose();
        base.Dispose(disposing);
    }

    private World World => level.World;

    /// <summary>
    /// Throws when no object has the name, so a missing object fails the test here; with duplicates
    /// the first one found is taken.
    /// </summary>
    private SceneObject Named(string name) => World.FindObjectsOfType<Transform>().First(t => t.SceneObject.Name == name).SceneObject;

    private void TapOn(string name) => new PointerGestures(level.Runner).Tap(name);

    /// <summary>
    /// Joins the names of all the listed menus that are found, so comparing with a single name also
    /// proves that the others are closed.
    /// </summary>
    private string VisibleMenus() =>
        string.Join(" ", new[] { "Start Menu", "Steering Menu", "Missions Menu", "Levels Menu", "Loading Menu" }
            .Where(name => World.FindObjectsOfType<Transform>().Any(t => t.SceneObject.Name == name)));

    [Fact]
    public void TheBuiltMenuLeadsFromPlayThroughSteeringAndLocationToALevel()
    {
        // With level 3 as the highest reached, Site opens because it starts at 3, while Level 4
        // and City, which starts at 5, stay locked.
        level.SaveProgress(currentLevel: 1, maxLevel: 3);
        World.Scenes.LoadNow("Built menu");
        level.Runner.Step();
        Assert.Equal("Start Menu", VisibleMenus());

        TapOn("Play");
        Assert.Equal("Steering Menu", VisibleMenus());
        TapOn("WHEEL");
        Assert.Equal("Missions Menu", VisibleMenus());
        // Read through a reopened store, so the choice must have been saved and not just held by
        // the menu.
        Assert.Equal("Wheel", level.ReopenStore().GetString(DataManager.SteeringTypeKey));

        TapOn("City");
        Assert.Equal("Missions Menu", VisibleMenus()); // locked from level 5
        TapOn("Site");
        Assert.Equal("Levels Menu", VisibleMenus());
        Assert.True(Named("Levels Site").GetComponent<GridLayout>()!.CellSize.X > 50);

        TapOn("Level 4");
        Assert.Equal("Levels Menu", VisibleMenus()); // locked
        TapOn("Level 3");
        Assert.Equal(SceneNames.Game, World.Scenes.ActiveScene);
        Assert.Equal(3, Managers.Missions.currentMission);
        Assert.Equal(3, level.ReopenStore().GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void TheBuiltHudPausesResumesAndMovesOnByMouseAndKey()
    {
        level.SaveProgress(currentLevel: 1, maxLevel: 3);
        level.LoadGame();
        level.Runner.Step();
        var hud = Managers.Game.guiController!;
        Assert.True(hud.missionText!.ActiveSelf);
        Assert.Equal("Drive a truck to the Construction Site.", hud.missionText.GetComponentInChildren<Text>()!.Content);
        TapOn("Mission Text");
        Assert.False(hud.missionText.ActiveSelf);

        TapOn("Pause Button");
        Assert.True(hud.pausePanel!.ActiveSelf);
        // Time stands still from here, yet the tap on RESUME must still work.
        Assert.Equal(0, World.Time.TimeScale);
        TapOn("RESUME");
        Assert.False(hud.pausePanel.ActiveSelf);
        Assert.Equal(1, World.Time.TimeScale);

        // The button is down for one frame and up for the next, which makes a single press that
        // opens the panel once.
        World.Input.SetButton(InterfaceButtons.Pause, true);
        level.Runner.Step();
        World.Input.SetButton(InterfaceButtons.Pause, false);
        level.Runner.Step();
        Assert.True(hud.pausePanel.ActiveSelf);

        TapOn("RESUME");
        var regime = Managers.Player.driveRegime;
        var icon = Named("Regime Button").GetComponent<Image>()!;
        // Kept before the tap, since the button must swap its picture as well as change the
        // regime.
        var before = icon.Picture;
        TapOn("Regime Button");
        Assert.NotEqual(regime, Managers.Player.driveRegime);
        Assert.NotSame(before, icon.Picture);

        Managers.Missions.CompleteMission();
        level.Runner.Step();
        TapOn("NEXT");
        Assert.Equal(2, Managers.Missions.currentMission);
        // Checked last, so it covers errors logged at any step above.
        Assert.DoesNotContain(World.Log.Captured, e => e.Level == LogLevel.Error);
    }
}
