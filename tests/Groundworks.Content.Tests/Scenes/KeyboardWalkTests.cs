using Groundworks.Content.Scenes;
using Groundworks.Engine.Input;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>The menu and the level's panels worked by keys alone, as the desktop's default bindings feed them.</summary>
public sealed class KeyboardWalkTests : IDisposable
{
    private readonly SceneFixture scene = new(SceneFixture.ShippedLevels(1));

    public void Dispose() => scene.Dispose();

    /// <summary>Presses a key for a frame and lets it go: every input bound to it by default goes down, as on the desktop.</summary>
    private void Key(Key key)
    {
        var bound = GameInputs.All.Where(d => d.Target == InputTarget.Button && d.Controls.Contains(DeviceControl.Keyboard(key))).ToList();
        Assert.NotEmpty(bound);
        scene.World.Input.ReportKeyPressed(key);
        bound.ForEach(d => scene.World.Input.SetButton(d.Name, true));
        scene.Runner.Step();
        bound.ForEach(d => scene.World.Input.SetButton(d.Name, false));
        scene.Runner.Step();
    }

    /// <summary>Tabs on until the focus is on <paramref name="name"/>.</summary>
    private void TabTo(string name)
    {
        for (var i = 0; i < 40 && Focused != name; i++)
        {
            Key(Engine.Input.Key.Tab);
        }
        Assert.Equal(name, Focused);
    }

    private string? Focused => scene.World.Interface.EventSystem!.Focused?.SceneObject.Name;

    private bool Shown(string name) => scene.World.Find(name)?.ActiveInHierarchy == true;

    [Fact]
    public void FromTheTitleToLevelOneByKeysAndThroughItsPanels()
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
        Key(Engine.Input.Key.Enter);
        Assert.True(Shown("Steering Menu"));
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Enter);
        Assert.Equal("Arrows", scene.Store.GetString(DataManager.SteeringTypeKey));
        Assert.True(Shown("Missions Menu"));
        Key(Engine.Input.Key.Enter);
        Assert.True(Shown("Levels Menu"));
        Key(Engine.Input.Key.Escape);
        Assert.True(Shown("Missions Menu"));
        Key(Engine.Input.Key.Enter);
        Key(Engine.Input.Key.Enter);
        scene.Runner.Step(2);
        Assert.Equal(SceneNames.Game, scene.World.Scenes.ActiveScene);
        Assert.Equal(1, Managers.Missions.currentMission);

        // The mission text holds the keys while it shows; Enter turns it part by part, once a press.
        var hud = Managers.Game.guiController!;
        var parts = hud.fullMissionText.Length;
        Assert.True(parts >= 1 && hud.missionText!.ActiveSelf);
        for (var i = 0; i < parts; i++)
        {
            Assert.True(hud.missionText.ActiveSelf);
            Key(Engine.Input.Key.Enter);
        }
        Assert.False(hud.missionText.ActiveSelf);

        // With no panel open the arrows only steer: no focus, no button pressed.
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Enter);
        Assert.Null(scene.World.Interface.EventSystem!.Focused);
        Assert.Equal(1f, scene.World.Time.TimeScale);

        Key(Engine.Input.Key.Escape);
        Assert.True(hud.pausePanel!.ActiveSelf);
        Key(Engine.Input.Key.Down);
        Assert.Equal("RESUME", scene.World.Interface.EventSystem!.Focused?.SceneObject.Name);
        Key(Engine.Input.Key.Escape);
        Assert.False(hud.pausePanel.ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);

        // A key moved off the default button presses the button it is on, and nothing else.
        Key(Engine.Input.Key.Escape);
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Assert.Equal("MENU", scene.World.Interface.EventSystem!.Focused?.SceneObject.Name);
        Key(Engine.Input.Key.Enter);
        scene.Runner.Step(2);
        Assert.Equal(SceneNames.Menu, scene.World.Scenes.ActiveScene);
    }

    /// <summary>While a key is being bound the panel's keys wait: Esc cancels the capture alone, and only then goes back.</summary>
    [Fact]
    public void TheKeysPanelIsWorkedByKeysAndEscWhileBindingOnlyCancelsTheBinding()
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
        Key(Engine.Input.Key.Down);
        TabTo("Settings");
        Key(Engine.Input.Key.Enter);
        Assert.True(Shown("Settings Menu"));
        TabTo("Keys");
        Key(Engine.Input.Key.Enter);
        Assert.True(Shown("Key Bindings Menu"));
        TabTo("Key 1");
        Key(Engine.Input.Key.Enter);
        Assert.True(scene.World.Input.CapturingKey);

        Key(Engine.Input.Key.Escape);
        Assert.False(scene.World.Input.CapturingKey);
        Assert.True(Shown("Key Bindings Menu"));
        Assert.Equal("Key 1", Focused);
        Key(Engine.Input.Key.Escape);
        Assert.True(Shown("Settings Menu"));
        Key(Engine.Input.Key.Escape);
        Assert.True(Shown("Start Menu"));
    }

    [Fact]
    public void OnTheWinPanelEnterPressesTheFocusedButtonAloneWhereNextHasEnterToo()
    {
        scene.StartLevel(1);
        scene.Runner.Step(2);
        Managers.Missions.CompleteMission();
        scene.Runner.Step();
        Assert.True(Shown("Win Panel"));
        Key(Engine.Input.Key.Left);
        Assert.Equal("NEXT", scene.World.Interface.EventSystem!.Focused?.SceneObject.Name);
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Enter);
        scene.Runner.Step(2);
        Assert.Equal(SceneNames.Game, scene.World.Scenes.ActiveScene);
        Assert.Equal(1, scene.Store.GetInt(DataManager.CurrentLevelKey));
        Assert.Equal(1, Managers.Missions.currentMission);
    }
}
