/*
 * Sends the game into a level by each route in Choice and checks that the scene, the managers and
 * the stored preference agree on which level is played. Choose sets up the route, the test steps
 * the runner, and the captured log is then read for anything above plain information. A saved
 * level that is out of range or unreadable must end in level 1 with one line logged, while a level
 * without a file must end in the menu.
 */
using Groundworks.Content.Scenes;
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>Every way the current level is chosen or stored, each playing one level and saying at most one thing about it.</summary>
public sealed class CurrentLevelTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    public enum Choice
    {
        Menu,
        CommandLine,
        Saved,
        Damaged,
    }

    private void Choose(Choice how, int level)
    {
        var store = scene.Store;
        switch (how)
        {
            case Choice.Menu:
                // The preferences are written before the menu loads, and the menu gets one step
                // before LoadGame is called on it.
                store.SetInt(DataManager.FirstRunKey, 0);
                store.SetInt(DataManager.MaxLevelKey, level);
                scene.World.Scenes.LoadNow(SceneNames.Menu);
                scene.Runner.Step();
                scene.World.FindObjectOfType<MenuManager>()!.LoadGame(level);
                break;
            case Choice.CommandLine:
                GameScenes.Start(scene.World, level);
                break;
            case Choice.Saved:
                // A valid level is started first, then the saved value is overwritten and the game
                // scene loaded again, so the new value is met as a saved one.
                scene.StartLevel(1);
                store.SetInt(DataManager.CurrentLevelKey, level);
                scene.World.Scenes.LoadNow(SceneNames.Game);
                break;
            case Choice.Damaged:
                scene.StartLevel(1);
                // This is text under a key that is read as an integer; the level argument plays no
                // part in this case.
                store.SetString(DataManager.CurrentLevelKey, "level three");
                scene.World.Scenes.LoadNow(SceneNames.Game);
                break;
        }
    }

    [Theory]
    [InlineData(Choice.Menu, 3, 3, null)]
    [InlineData(Choice.CommandLine, 1, 1, null)]
    [InlineData(Choice.CommandLine, 5, 5, null)]
    [InlineData(Choice.Saved, 0, 1, "The saved current level 0 is not one of the 60 levels; playing level 1.")]
    [InlineData(Choice.Saved, 61, 1, "The saved current level 61 is not one of the 60 levels; playing level 1.")]
    [InlineData(Choice.Damaged, 0, 1, "The preference \"CurrentLevel\" holds")]
    public void TheChosenOrSavedLevelIsTheOnePlayedWithAtMostOneLineSaid(Choice how, int level, int played, string? said)
    {
        Choose(how, level);
        scene.Runner.Step(3);

        Assert.Equal(SceneNames.Game, scene.World.Scenes.ActiveScene);
        Assert.Equal(played, Managers.Missions.currentMission);
        Assert.Equal(played, Managers.Data.currentLevel);
        Assert.NotNull(Managers.Player.player);
        // A second store opened on the same folder reads what was written there, so the level
        // played must have been saved and not just held in memory: a saved 61 has to read back as
        // 1.
        Assert.Equal(played, PreferenceStore.Open(scene.Store.Folder, new Log(toConsole: false)).GetInt(DataManager.CurrentLevelKey));
        var lines = scene.Log.Captured.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        if (said is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            // Single fails on a second line as well as on none. Only the start is compared, since
            // the expected text for the damaged preference is cut short.
            Assert.StartsWith(said, Assert.Single(lines));
        }
    }

    [Fact]
    public void ALevelWithoutAFileIsChosenReportedOnceAndLeftForTheMenu()
    {
        // Every level is authored by now, so the game is given only the first one's file.
        using var alone = new SceneFixture(SceneFixture.ShippedLevels(1));
        GameScenes.Start(alone.World, 60);
        alone.Runner.Step(3);

        Assert.Equal(SceneNames.Menu, alone.World.Scenes.ActiveScene);
        // The choice stays stored as 60 although the game went back to the menu.
        Assert.Equal(60, alone.Store.GetInt(DataManager.CurrentLevelKey));
        Assert.Equal(["Level 60 is not authored yet; back to the menu."], alone.Log.Captured.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }
}
