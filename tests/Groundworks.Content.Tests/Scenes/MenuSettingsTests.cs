using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class MenuSettingsTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private void OpenMenu()
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
    }

    private bool Shown(string name) => scene.World.Find(name) is { ActiveInHierarchy: true };

    private string Caption(string button) => scene.World.Find(button)!.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(null, "Steering Menu")]
    [InlineData("Arrow", "Steering Menu")]
    [InlineData("Wheel", "Missions Menu")]
    public void PlayAsksForTheSteeringOnlyUntilOneIsChosen(string? saved, string next)
    {
        if (saved is not null)
        {
            scene.Store.SetInt(DataManager.FirstRunKey, 0);
            scene.Store.SetString(DataManager.SteeringTypeKey, saved);
        }
        OpenMenu();
        scene.Click("Play");
        Assert.True(Shown(next), $"{next} is not shown");
        Assert.False(Shown("Start Menu"));
    }

    [Fact]
    public void TheSettingsStepTheSteeringAndTheHudStyleAndKeepThem()
    {
        OpenMenu();
        scene.Click("Settings");
        Assert.True(Shown("Settings Menu"));
        Assert.Equal("HUD: KEY HINTS", Caption("Hud Setting"));

        scene.Click("Hud Setting");
        scene.Click("Steering Setting");
        Assert.Equal("HUD: ON-SCREEN CONTROLS", Caption("Hud Setting"));
        Assert.Equal("STEERING: ARROWS", Caption("Steering Setting"));
        scene.Click("Steering Setting");
        Assert.Equal("STEERING: WHEEL", Caption("Steering Setting"));

        Assert.Equal(DataManager.OnScreenHud, scene.Store.GetString(DataManager.HudStyleKey));
        Assert.Equal("Wheel", scene.Store.GetString(DataManager.SteeringTypeKey));
        scene.Click("Back");
        Assert.True(Shown("Start Menu"));
        Assert.False(Shown("Settings Menu"));
    }

    [Fact]
    public void EscOnTheTitleAsksToQuitAndYesEndsTheGame()
    {
        OpenMenu();
        PressEsc();
        Assert.True(Shown("Quit Dialog"));
        PressEsc();
        Assert.False(Shown("Quit Dialog"));
        Assert.True(Shown("Start Menu"));
        Assert.False(scene.World.QuitRequested);

        scene.Click("Quit");
        scene.Click("YES");
        Assert.True(scene.World.QuitRequested);
    }

    [Fact]
    public void ALockedLevelSaysWhatOpensIt()
    {
        scene.Store.SetInt(DataManager.FirstRunKey, 0);
        scene.Store.SetInt(DataManager.MaxLevelKey, 3);
        scene.Store.SetString(DataManager.SteeringTypeKey, "Arrows");
        OpenMenu();
        scene.Click("Play");
        var site = scene.World.Find("Missions Menu")!.Transform.Find("Construction Site")!.Find("Lock Note")!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.True(site.Enabled);
        Assert.Equal("Finish level 20 to open", site.Content);
        scene.Click("Training Yard");
        var note = (string level) => scene.World.Find(level)!.Transform.Find("Lock Note")!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.False(note("Level 3").Enabled);
        Assert.True(note("Level 4").Enabled);
        Assert.Equal("after 3", note("Level 4").Content);
    }

    private void PressEsc()
    {
        scene.World.Input.SetButton(Game.UI.InterfaceButtons.Pause, true);
        scene.Runner.Step();
        scene.World.Input.SetButton(Game.UI.InterfaceButtons.Pause, false);
        scene.Runner.Step();
    }
}
