/*
 * Drives the title menu through simulated clicks and button presses and checks captions, the
 * stored preferences, and the audio and display state that result. Each test gets its own fixture
 * with a store in a temporary folder, so a setting changed in one test does not reach the next. A
 * test first writes the stored values it depends on, then opens the menu, clicks objects by name,
 * and reads the result through the small lookup helpers. Because rows start from their defaults
 * when nothing is stored, many expected values are one step away from a default.
 */
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class MenuSettingsTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Loads the menu scene at once and runs two frames before a test touches it. Tests that need
    /// stored values or another screen size set them before this call, so that the menu is built
    /// from them.
    /// </summary>
    private void OpenMenu()
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
    }

    /// <summary>
    /// False both when no object of that name is found and when it, or a parent of it, is inactive,
    /// so a hidden menu and a missing one read alike.
    /// </summary>
    private bool Shown(string name) => scene.World.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Reads the text of the child named "Caption" below the button. It does not ask whether the
    /// button is showing, and a missing button, child or text ends the test with an exception.
    /// </summary>
    private string Caption(string button) => scene.World.Find(button)!.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(null, "Steering Menu")]
    [InlineData("Arrow", "Steering Menu")]
    [InlineData("Wheel", "Missions Menu")]
    public void PlayAsksForTheSteeringOnlyUntilOneIsChosen(string? saved, string next)
    {
        // Null leaves the store empty, as on a first start. "Arrow" is not the value the game
        // stores for arrows, which is "Arrows", so it counts as no choice and the steering menu
        // still comes up; "Wheel" goes straight to the missions.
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

        // One click moves the HUD row from key hints to on-screen controls. The steering row has
        // no stored choice yet, so its first click gives arrows and the second the wheel.
        scene.Click("Hud Setting");
        scene.Click("Steering Setting");
        Assert.Equal("HUD: ON-SCREEN CONTROLS", Caption("Hud Setting"));
        Assert.Equal("STEERING: ARROWS", Caption("Steering Setting"));
        scene.Click("Steering Setting");
        Assert.Equal("STEERING: WHEEL", Caption("Steering Setting"));

        // The captions alone would not prove that anything was kept, so the store is read as well.
        Assert.Equal(DataManager.OnScreenHud, scene.Store.GetString(DataManager.HudStyleKey));
        Assert.Equal("Wheel", scene.Store.GetString(DataManager.SteeringTypeKey));
        scene.Click("Back");
        Assert.True(Shown("Start Menu"));
        Assert.False(Shown("Settings Menu"));
    }

    /// <summary>A click on a row's value steps it on, its &lt; and &gt; back and on; volumes stop at their ends, choices go round.</summary>
    [Theory]
    [InlineData("MASTER VOLUME Setting <", "MASTER VOLUME Setting", "MASTER VOLUME: 90%", "MasterVolume", "90")]
    [InlineData("MASTER VOLUME Setting", "MASTER VOLUME Setting", "MASTER VOLUME: 100%", "MasterVolume", "100")]
    [InlineData("MUSIC VOLUME Setting >", "MUSIC VOLUME Setting", "MUSIC VOLUME: 90%", "MusicVolume", "90")]
    [InlineData("EFFECTS VOLUME Setting <", "EFFECTS VOLUME Setting", "EFFECTS VOLUME: 90%", "EffectsVolume", "90")]
    [InlineData("Window Setting", "Resolution Setting", "RESOLUTION: 1280x720 WINDOWED", "WindowMode", "Fullscreen")]
    [InlineData("Window Setting >", "Window Setting", "WINDOW: FULL SCREEN", "WindowMode", "Fullscreen")]
    [InlineData("Resolution Setting >", "Resolution Setting", "RESOLUTION: 1280x800", "Resolution", "1280x800")]
    [InlineData("Resolution Setting <", "Resolution Setting", "RESOLUTION: 1024x768", "Resolution", "1024x768")]
    [InlineData("Frame Cap Setting >", "Frame Cap Setting", "FRAME CAP: 120", "FrameCap", "120")]
    [InlineData("Frame Cap Setting <", "Frame Cap Setting", "FRAME CAP: 30", "FrameCap", "30")]
    [InlineData("VSync Setting", "VSync Setting", "VSYNC: OFF", "VSync", "0")]
    [InlineData("Traffic Setting <", "Traffic Setting", "TRAFFIC: OFF", "Traffic", "0")]
    [InlineData("Time Of Day Setting <", "Time Of Day Setting", "TIME: NIGHT", "Daytime", "2")]
    [InlineData("Steering Setting <", "Steering Setting", "STEERING: ARROWS", "SteeringType", "Arrows")]
    public void EachSettingsRowStepsItsSettingAndKeepsIt(string click, string row, string caption, string key, string stored)
    {
        OpenMenu();
        scene.Click("Settings");

        scene.Click(click);

        // The row read can differ from the row clicked: clicking "Window Setting" goes to full
        // screen, and the resolution row must then mark its size as the windowed one.
        Assert.Equal(caption, Caption(row));
        var kept = scene.Context.Store;
        // Some settings are kept as text and others as whole numbers. The number, written out, is
        // the fallback for the text, so "1280x800" and 90 can both be compared with a string. A
        // key that was not stored at all gives "-1", which no case expects.
        Assert.Equal(stored, kept.GetString(key, kept.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>A volume kept between two steps (from an older file or a hand edit) steps to its neighbours; 0 and 100 hold.</summary>
    [Theory]
    [InlineData(85, "<", 80)]
    [InlineData(85, ">", 90)]
    [InlineData(0, "<", 0)]
    [InlineData(5, "<", 0)]
    [InlineData(95, ">", 100)]
    [InlineData(100, ">", 100)]
    public void AVolumeStepsByTensAndStopsAtItsEnds(int kept, string arrow, int volume)
    {
        scene.Store.SetInt(DataManager.FirstRunKey, 0);
        scene.Store.SetInt(DataManager.EffectsVolumeKey, kept);
        OpenMenu();
        scene.Click("Settings");

        // A step goes to the next multiple of ten rather than ten away: 85 becomes 80 or 90, not
        // 75 or 95. From 5 the step down ends at 0, and from 95 the step up ends at 100.
        scene.Click("EFFECTS VOLUME Setting " + arrow);

        Assert.Equal($"EFFECTS VOLUME: {volume}%", Caption("EFFECTS VOLUME Setting"));
        // The mixer takes a fraction where the menu shows a percentage, so 80% must arrive as 0.8.
        Assert.Equal(volume / 100f, scene.World.Audio.GroupVolume(AudioGroup.Effects));
    }

    [Fact]
    public void TheSoundAndScreenRowsTakeEffectAtOnce()
    {
        OpenMenu();
        scene.Click("Settings");

        scene.Click("MASTER VOLUME Setting <");
        scene.Click("MUSIC VOLUME Setting <");
        scene.Click("MUSIC VOLUME Setting <");
        scene.Click("Resolution Setting >");
        scene.Click("Frame Cap Setting <");

        var audio = scene.World.Audio;
        // Master goes from 100% to 90%, and music from 80% to 60% in two steps. The group volumes
        // are reported without the master in them: music reads 0.6, not 0.54, and the untouched
        // effects stay at 1.
        Assert.Equal((0.9f, 0.6f, 1f), (audio.MasterVolume, audio.GroupVolume(AudioGroup.Music), audio.GroupVolume(AudioGroup.Effects)));
        // Only the size and the frame cap were stepped, so the window mode and VSync must come
        // through with their defaults.
        Assert.Equal(new DisplaySettings(WindowMode.Windowed, 1280, 800, 30, VSync: true), scene.World.Display);
    }

    [Fact]
    public void TheWindowsOwnOddSizeIsAChoiceBetweenTheCommonOnes()
    {
        // Set before the menu opens, so that the list of resolutions can take this size in. It
        // lands between 1024x768 and 1280x720; with the usual screen size the first step down
        // would already read 1024x768.
        scene.World.Interface.ScreenSize = new System.Numerics.Vector2(1100, 700);
        OpenMenu();
        scene.Click("Settings");

        scene.Click("Resolution Setting <");
        Assert.Equal("RESOLUTION: 1100x700", Caption("Resolution Setting"));
        scene.Click("Resolution Setting <");
        Assert.Equal("RESOLUTION: 1024x768", Caption("Resolution Setting"));
    }

    [Fact]
    public void TheTownButtonsUnderPlayShowWhatTheSettingsPanelChanged()
    {
        OpenMenu();
        scene.Click("Settings");
        scene.Click("Traffic Setting");
        scene.Click("Time Of Day Setting");
        scene.Click("Back");

        // These buttons are other objects than the "Setting" rows clicked above, though they show
        // the same two values. Play is not clicked, so their captions must be up to date without
        // it.
        Assert.Equal("TRAFFIC: OFF", Caption("Traffic"));
        Assert.Equal("TIME: DAY", Caption("Time Of Day"));
    }

    [Fact]
    public void EscOnTheTitleAsksToQuitAndYesEndsTheGame()
    {
        OpenMenu();
        PressEsc();
        Assert.True(Shown("Quit Dialog"));
        // The second press closes the dialog and counts as a no: the start menu is back and no
        // quit has been requested. Only YES, below, requests it.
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
        // With 3 as the highest level reached, level 3 is open and level 4 is the first one
        // locked. The saved steering lets Play go straight to the missions menu.
        scene.Store.SetInt(DataManager.MaxLevelKey, 3);
        scene.Store.SetString(DataManager.SteeringTypeKey, "Arrows");
        OpenMenu();
        scene.Click("Play");
        // Several entries have a child called "Lock Note", so the search starts from the entry
        // itself and not from the whole world.
        var site = scene.World.Find("Missions Menu")!.Transform.Find("Construction Site")!.Find("Lock Note")!.SceneObject.GetComponentInChildren<Text>()!;
        // An enabled note text means locked; on an open level the text is disabled.
        Assert.True(site.Enabled);
        Assert.Equal("Finish level 20 to open", site.Content);
        scene.Click("Training Yard");
        var note = (string level) => scene.World.Find(level)!.Transform.Find("Lock Note")!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.False(note("Level 3").Enabled);
        Assert.True(note("Level 4").Enabled);
        Assert.Equal("after 3", note("Level 4").Content);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another. The release lets a second call
    /// count as a new press, which the quit test relies on to open the dialog and close it again.
    /// </summary>
    private void PressEsc()
    {
        scene.World.Input.SetButton(Game.UI.InterfaceButtons.Pause, true);
        scene.Runner.Step();
        scene.World.Input.SetButton(Game.UI.InterfaceButtons.Pause, false);
        scene.Runner.Step();
    }
}
