/*
 * Loads the level menu in a headless world and checks which buttons it unlocks, how it starts a
 * level and how it plays its click. Both scenes are registered as builder functions: BuildMenu
 * makes the menu anew on each load, and the Game scene only records what it finds. The test and
 * the menu share one PreferenceStore in a temporary folder, so saved progress is set before
 * OpenMenu, and what reached the disk is read through a second store. The click travels over the
 * static Messenger to the sound component.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Game.Tests.UI;

public sealed class MenuTests : ProcessStateTest
{
    private const int LevelCount = 8;

    /// <summary>
    /// The level at which each location opens: with a highest level of 5 the first two are open and
    /// the third is not.
    /// </summary>
    private static readonly int[] LocationLevels = [1, 5, 6];

    private readonly TemporaryFolder folder = new();
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    private readonly PreferenceStore store;
    /// <summary>
    /// BuildMenu reads this and the next field while the scene loads, so a test has to set them
    /// before OpenMenu.
    /// </summary>
    private bool withClickSound = true;
    private bool developmentBuild;
    /// <summary>
    /// Stays null until the Game scene is built, which lets a test tell a requested load from one
    /// that has happened.
    /// </summary>
    private (int CurrentLevel, bool LoadingShown)? gameStart;

    public MenuTests()
    {
        runner = new HeadlessRunner(world);
        world.Interface.ScreenSize = new Vector2(800, 600);
        store = PreferenceStore.Open(folder.Path, world.Log);
        world.Scenes.Register(SceneNames.Menu, BuildMenu);
        // Stands in for the level scene. It opens the folder with a new store, so a level that was
        // set but not saved would not be seen, and it looks for the menu's loading panel to learn
        // whether the old scene is gone.
        world.Scenes.Register(SceneNames.Game, _ => gameStart = (
            PreferenceStore.Open(folder.Path, new Log(toConsole: false)).GetInt(DataManager.CurrentLevelKey),
            world.Find("Loading") is not null));
    }

    /// <summary>
    /// Looked up on each use, because every load of the menu builds another manager.
    /// </summary>
    private MenuManager Menu => world.FindObjectOfType<MenuManager>()!;

    protected override void Dispose(bool disposing)
    {
        folder.Dispose();
        base.Dispose(disposing);
    }

    private void BuildMenu(World w)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var data = w.CreateObject("Menu Data");
        data.AddComponent<MenuData>();
        var manager = data.AddComponent<DataManager>();
        manager.preferences = store;
        manager.app = new AppInfo { IsDevelopmentBuild = developmentBuild };

        var menu = canvas.AddComponent<MenuManager>();
        menu.dataContainer = data;
        // Buttons are 90 wide and 100 apart, so level 1 covers x from 0 to 90 and level 2 from 100
        // to 190. The tap test relies on this.
        menu.levelButtons = Enumerable.Range(1, LevelCount)
            .Select(level => MenuButton(w, canvas, $"Level {level}", "Text", new Vector2((level - 1) * 100, 0)))
            .ToArray();
        menu.locationButtons = LocationLevels
            .Select((level, i) => new LocationLevel
            {
                locationButton = MenuButton(w, canvas, $"Location from {level}", "ImageLevel", new Vector2(i * 100, 200)),
                enableOnLevel = level,
            })
            .ToArray();
        menu.loadingMenu = w.CreateObject("Loading", canvas.Transform);
        menu.loadingMenu.SetActive(false);

        if (withClickSound)
        {
            var sound = canvas.AddComponent<AudioManagesInMenu>();
            sound.audioSourceOnCanvas = canvas.AddComponent<AudioSource>();
            // Switched on only so that a test can see the sound component switch it off.
            sound.audioSourceOnCanvas.Loop = true;
            // 4410 samples at 22050 Hz last 0.2 s; the overlap test is timed against this.
            sound.buttonClip = AudioClip.FromSamples("Click", new float[4410], 22050);
        }
    }

    /// <summary>A 90 x 90 button with its picture child (<paramref name="picture"/>: a level's "Text" or a location's "ImageLevel") and its lock.</summary>
    private static SceneObject MenuButton(World w, SceneObject canvas, string name, string picture, Vector2 topLeft)
    {
        var button = w.CreateObject(name, canvas.Transform);
        button.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(90, 90), topLeft);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var face = w.CreateObject(picture, button.Transform);
        if (picture == "Text")
        {
            face.AddComponent<Text>().Content = name;
        }
        else
        {
            face.AddComponent<Image>();
        }
        w.CreateObject("ImageLock", button.Transform).AddComponent<Image>();
        return button;
    }

    /// <summary>
    /// Reads the state from the button's face and asserts that the parts agree: an open button has
    /// its face and Button enabled and its lock hidden, a locked one the reverse. The object stays
    /// active in both cases.
    /// </summary>
    private static bool IsOpen(SceneObject button)
    {
        // A level button has a "Text" child; a location button has none, so the lookup falls
        // through to "ImageLevel".
        var face = (Behaviour?)button.Transform.Find("Text")?.SceneObject.GetComponent<Text>()
            ?? button.Transform.Find("ImageLevel")!.SceneObject.GetComponent<Image>()!;
        var open = face.Enabled;
        Assert.Equal(open, button.GetComponent<Button>()!.Enabled);
        Assert.Equal(!open, button.Transform.Find("ImageLock")!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.True(button.ActiveSelf);
        return open;
    }

    /// <summary>
    /// One letter per button, o for open and - for locked, levels first and then locations:
    /// "ooooo--- oo-" is five of eight levels and two of three locations.
    /// </summary>
    private string Opened() =>
        string.Concat(Menu.levelButtons.Select(b => IsOpen(b) ? 'o' : '-')) + " " +
        string.Concat(Menu.locationButtons.Select(l => IsOpen(l.locationButton!) ? 'o' : '-'));

    /// <summary>
    /// The frame after the load lets the new components start before a test reads the buttons.
    /// </summary>
    private void OpenMenu()
    {
        world.Scenes.LoadNow(SceneNames.Menu);
        runner.Step();
    }

    private void SaveMaxLevel(int maxLevel)
    {
        // A FirstRun of 0 marks the defaults as already written; otherwise the menu would treat
        // this as a first start.
        store.SetInt(DataManager.FirstRunKey, 0);
        store.SetInt(DataManager.CurrentLevelKey, 1);
        store.SetInt(DataManager.MaxLevelKey, maxLevel);
        store.SetString(DataManager.SteeringTypeKey, "Arrows");
        store.Save();
    }

    [Fact]
    public void AFirstStartSavesTheDefaultsAndOpensOnlyTheFirstLevel()
    {
        OpenMenu();

        Assert.Equal("o------- o--", Opened());
        var saved = PreferenceStore.Open(folder.Path, new Log(toConsole: false));
        // Keys are spelled out here because they are the format of existing saves: renaming a
        // constant would orphan them, and this line would fail.
        Assert.Equal((0, 1, 1, "Arrow"), (saved.GetInt("FirstRun"), saved.GetInt("CurrentLevel"), saved.GetInt("MaxLevel"), saved.GetString("SteeringType")));
        Assert.Same(world.Find("Menu Data")!.GetComponent<DataManager>(), MenuManager.Data);
    }

    /// <summary>
    /// The last two rows are the limits: 12 is more than the eight levels and opens all without
    /// running past the array, and 0 locks even level 1.
    /// </summary>
    [Theory]
    [InlineData(5, "ooooo--- oo-")]
    [InlineData(6, "oooooo-- ooo")]
    [InlineData(LevelCount + 4, "oooooooo ooo")]
    [InlineData(0, "-------- ---")]
    public void TheButtonsOpenUpToTheSavedHighestLevel(int maxLevel, string expected)
    {
        SaveMaxLevel(maxLevel);
        OpenMenu();
        Assert.Equal(expected, Opened());
    }

    [Fact]
    public void ADevelopmentBuildOpensEverythingOnAFreshInstall()
    {
        // Nothing is saved beforehand, so by progress alone only the first level would open.
        developmentBuild = true;
        OpenMenu();
        Assert.Equal("oooooooo ooo", Opened());
    }

    [Fact]
    public void TheMenuLocksAgainFromWhatIsSavedEachTimeItLoads()
    {
        SaveMaxLevel(6);
        OpenMenu();
        // Goes down from 6 to 2, so buttons opened by the earlier load, or progress kept in
        // memory, would show as extra open letters.
        SaveMaxLevel(2);
        OpenMenu();
        Assert.Equal("oo------ o--", Opened());
    }

    [Fact]
    public void ALockedLevelButtonTakesNoClick()
    {
        OpenMenu();
        var clicks = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: the loop variable is shared by all passes and would
            // read 2 by the time of a click.
            var level = i + 1;
            Menu.levelButtons[i].GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(level));
        }
        // BuildMenu makes no event system, so taps would reach nothing without this one.
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        runner.Step();

        // 50 falls on level 1, which is open, and 150 on level 2, which a first start leaves
        // locked.
        foreach (var x in new[] { 50, 150 })
        {
            new PointerGestures(runner).Tap(new Vector2(x, 50));
        }

        Assert.Equal([1], clicks);
    }

    [Fact]
    public void ChoosingALevelSavesItBeforeTheLoadingPanelShowsAndTheLevelSceneLoads()
    {
        SaveMaxLevel(5);
        OpenMenu();

        Menu.LoadGame(3);
        Assert.Equal(3, MenuManager.Data!.currentLevel);
        Assert.Equal(3, PreferenceStore.Open(folder.Path, new Log(toConsole: false)).GetInt(DataManager.CurrentLevelKey));
        Assert.True(Menu.loadingMenu!.ActiveSelf);
        // LoadGame only asks for the scene; the change comes with the next frame, so the loading
        // panel has a chance to show.
        Assert.Null(gameStart);

        runner.Step();
        // The level scene already finds level 3 on disk, and the loading panel has gone with the
        // menu.
        Assert.Equal((3, false), gameStart);
        Assert.Equal(SceneNames.Game, world.Scenes.ActiveScene);
        // Playing a lower level must not reduce the highest one reached.
        Assert.Equal(5, PreferenceStore.Open(folder.Path, new Log(toConsole: false)).GetInt(DataManager.MaxLevelKey));
    }

    [Fact]
    public void EachLevelClickPlaysTheClickOnceAndQuickClicksOverlap()
    {
        world.Time.TimeScale = 0; // a level left from its win panel
        OpenMenu();
        var sound = world.FindObjectOfType<AudioManagesInMenu>()!;
        var button = Menu.levelButtons[0].AddComponent<LevelButton>();

        button.Click();
        // Two frames are far shorter than the 0.2 s clip, so the first click is still sounding
        // when the second comes.
        runner.Step(2);
        button.Click();

        var clicks = world.Audio.Voices.Where(v => v.Clip == sound.buttonClip).ToList();
        Assert.Equal(2, clicks.Count);
        Assert.All(clicks, v => Assert.True(v.IsOneShot));
        Assert.False(sound.audioSourceOnCanvas!.Loop);

        // 0.3 s outlasts both clicks. They end although the time scale is 0, so audio does not
        // follow game time.
        runner.StepSeconds(0.3);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void WithoutTheClickSoundALevelClickRaisesTheBussNoListenerError()
    {
        // Leaves out the component that listens for the click. This broadcast requires a listener,
        // so the click itself throws.
        withClickSound = false;
        OpenMenu();
        var button = Menu.levelButtons[0].AddComponent<LevelButton>();

        var error = Assert.Throws<BroadcastException>(button.Click);
        Assert.Equal("Broadcasting message LEVEL_BUTTON_CLICKED but no listener found.", error.Message);
    }

    [Fact]
    public void TheClickSoundStopsListeningWithItsScene()
    {
        OpenMenu();
        world.Scenes.LoadNow(SceneNames.Game);
        // A listener left behind would keep the destroyed menu reachable from the static table and
        // be called by the next click.
        Assert.False(MessengerInternal.eventTable.ContainsKey(UIEvents.LEVEL_BUTTON_CLICKED));
    }
}
