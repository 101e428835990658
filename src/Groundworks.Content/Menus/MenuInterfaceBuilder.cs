/*
 * Assembles the whole menu in code: Build makes the data manager, the canvas, its panels and the
 * widgets on them, then hands back the MenuManager. UIController holds most of the panels and
 * MenuManager the level and location buttons; both sit on the canvas root and share the loading
 * panel. Control afterwards lives in the click handlers, which mostly call Show to swap one panel
 * for another, or load a scene. Order matters: panels come before the handlers that use them,
 * grids before the location buttons that reveal them, and a padlock before its note.
 */
using System.Globalization;
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Panels;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Menus;

/// <summary>
/// Builds the menu scene: start, steering choice, locations, levels and loading panels with the menu's own data
/// manager, wired so that play leads to the steering choice, a steering choice to the locations, a location to
/// its levels and a level to the level scene.
/// </summary>
public static class MenuInterfaceBuilder
{
    /// <summary>
    /// Four rows of five columns give 20 cells, the level count of each default location, so a
    /// location's levels fill one grid.
    /// </summary>
    public const int GridRows = 4;
    public const int GridColumns = 5;

    /// <summary>
    /// Each entry is a name, its first level and how many levels it has: 1-20, 21-40 and 41-60.
    /// Keep the ranges in order and without gaps, since a lock note names FirstLevel - 1 as the
    /// level to finish and the overall medal count runs from 1 to the end of the last entry.
    /// </summary>
    public static readonly IReadOnlyList<MenuLocation> DefaultLocations =
        [new("Training Yard", 1, 20), new("Construction Site", 21, 20), new("City Centre", 41, 20)];

    /// <summary>Lets the scene behind the menu show through.</summary>
    private static readonly Color Background = new(0.08f, 0.1f, 0.14f, 0.55f);

    private static readonly Color LoadingBackground = new(0.08f, 0.1f, 0.14f);
    private static readonly Color LockColor = new(0.1f, 0.1f, 0.12f, 0.85f);
    /// <summary>
    /// Anchors are fractions of the parent, with y running down from 0 at the top to 1 at the
    /// bottom, so a positive y offset moves a widget lower.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 WideButton = new(300, 80);

    /// <summary>
    /// A null list of locations means the default ones; an empty list throws where the last
    /// location is read for the medal count.
    /// </summary>
    public static MenuManager Build(World world, PreferenceStore preferences, AppInfo app, IReadOnlyList<MenuLocation>? locations = null)
    {
        locations ??= DefaultLocations;
        var data = MenuData(world, preferences, app);
        var root = InterfaceKit.Canvas(world, "Menu Interface", 0).SceneObject;
        InterfaceKit.Fill(root, "Background").AddComponent<Image>().Color = Background;
        var title = InterfaceKit.Box(root, "Title", new Vector2(0.5f, 0), new Vector2(900, 110), new Vector2(0, 30));
        InterfaceKit.Label(title, "Text", "GROUNDWORKS", 72, InterfaceKit.AccentColor);

        var panels = root.AddComponent<UIController>();
        var menu = root.AddComponent<MenuManager>();
        menu.dataContainer = data.SceneObject;
        ClickSound(root);

        // The panel fields are filled before any widget is built, because the helpers below take
        // their parents from them.
        panels.startMenu = InterfaceKit.Fill(root, "Start Menu");
        panels.steeringMenu = InterfaceKit.Fill(root, "Steering Menu");
        panels.missionsMenu = InterfaceKit.Fill(root, "Missions Menu");
        panels.levelsMenu = InterfaceKit.Fill(root, "Levels Menu");
        // Both components hold the same panel: free play switches it on through UIController,
        // while MenuManager has its own reference.
        panels.loadingMenu = menu.loadingMenu = LoadingMenu(root);

        // A steering chosen once is kept; the settings change it.
        InterfaceKit.TextButton(panels.startMenu, "Play", "PLAY", Centre, new Vector2(360, 110), Vector2.Zero,
            () => Show(panels.startMenu, data.SteeringChosen ? panels.missionsMenu : panels.steeringMenu));
        // The settings panel hides itself before it calls this, so the callback only has to bring
        // the start panel back. It is built ahead of the SETTINGS button, whose handler captures
        // it.
        var settings = MenuSettingsBuilder.Build(root, data, () => panels.startMenu.SetActive(true));
        InterfaceKit.TextButton(panels.startMenu, "Settings", "SETTINGS", Centre, WideButton, new Vector2(0, 110), () => Show(panels.startMenu, settings));
        QuitButton(root, panels.startMenu);
        SteeringChoice(panels, data);
        TownSettings(panels.startMenu, data);
        Heading(panels.missionsMenu, "CHOOSE A LOCATION");
        // The range ends at the last location's last level: 41 + 20 - 1 = 60 with the default
        // locations.
        Medals(panels.missionsMenu, preferences, 1, locations[^1].FirstLevel + locations[^1].LevelCount - 1, 28, new Vector2(0.5f, 0), new Vector2(400, 40), new Vector2(0, 200));
        // Left empty here; a location button writes its own name into it when clicked.
        var heading = Heading(panels.levelsMenu, "");
        // ToArray is needed because LevelGrid creates objects: a lazy sequence would build the
        // grids again each time it was read. The location buttons also need the full array, to
        // turn the other grids off.
        var grids = locations.Select(location => LevelGrid(panels.levelsMenu, location, menu, preferences)).ToArray();
        // Flattens the grids in location order, then child order, so with the default locations
        // index 0 is level 1 and index 20 is level 21. This relies on a grid having only level
        // cells as children; anything else parented to it would shift the indexes.
        menu.levelButtons = [.. grids.SelectMany(grid => Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).SceneObject))];
        menu.locationButtons = [.. locations.Select((location, i) => LocationButton(panels, location, i, locations.Count, grids, heading, preferences))];
        FreePlayCard(panels);
        Back(panels.levelsMenu, () => Show(panels.levelsMenu, panels.missionsMenu));
        Back(panels.missionsMenu, panels.Initialize);
        // Runs last, when the panels are assigned and filled; the Back buttons of the steering and
        // location panels call the same method.
        panels.Initialize();
        return menu;
    }

    /// <summary>Quit, and Esc on the start panel, ask first; yes ends the game.</summary>
    private static void QuitButton(SceneObject root, SceneObject startMenu)
    {
        var ask = InterfaceKit.Dialog(root, "Quit Dialog", "QUIT THE GAME?", InterfaceKit.InkColor, out var box);
        InterfaceKit.DialogButton(box, "YES", 0, 2, root.World.RequestQuit);
        var no = InterfaceKit.DialogButton(box, "NO", 1, 2, () => Show(ask, startMenu));
        // NO takes both the cancel role and the first focus, so a hasty confirm or cancel keeps
        // the game running.
        no.IsCancel = no.PreferredFocus = true;
        InterfaceKit.Shortcut(no, InterfaceButtons.Pause);
        var quit = InterfaceKit.TextButton(startMenu, "Quit", "QUIT", Centre, WideButton, new Vector2(0, 290), () => Show(startMenu, ask));
        // Quit and NO share the Pause button: Show turns the start panel off as the dialog opens
        // and on again as it closes, so one press asks and the next one declines.
        InterfaceKit.Shortcut(quit, InterfaceButtons.Pause);
    }

    /// <summary>
    /// Hands over the store and the app details right after the component is added, before
    /// TownSettings calls Initialize on it.
    /// </summary>
    private static DataManager MenuData(World world, PreferenceStore preferences, AppInfo app)
    {
        var holder = world.CreateObject("Menu Data");
        holder.AddComponent<MenuData>();
        var data = holder.AddComponent<DataManager>();
        data.preferences = preferences;
        data.app = app;
        return data;
    }

    private static void ClickSound(SceneObject root)
    {
        var sound = root.AddComponent<AudioManagesInMenu>();
        sound.audioSourceOnCanvas = root.AddComponent<AudioSource>();
        // Keeps the source silent when the menu opens; it is there for button clicks.
        sound.audioSourceOnCanvas.PlayOnAwake = false;
        sound.buttonClip = SoundGenerator.ButtonClick();
    }

    /// <summary>
    /// The type strings must match the values in the settings panel's steering list, which shows
    /// its fallback caption for a value it doesn't know.
    /// </summary>
    private static void SteeringChoice(UIController panels, DataManager data)
    {
        var menu = panels.steeringMenu!;
        Heading(menu, "CHOOSE STEERING");
        (string Caption, string Type)[] choices = [("TILT", "Accelerometer"), ("ARROWS", "Arrows"), ("WHEEL", "Wheel")];
        for (var i = 0; i < choices.Length; i++)
        {
            // A for loop has one variable for all its passes, so a handler using i would see 3 by
            // the time it is clicked; the copy keeps each button's own type.
            var type = choices[i].Type;
            // Offsets come out as -340, 0 and 340, which centres exactly three buttons with 40
            // between them.
            InterfaceKit.TextButton(menu, choices[i].Caption, choices[i].Caption, Centre, WideButton, new Vector2((i - 1) * 340, 20), () =>
            {
                data.SetSteeringType(type);
                panels.ChooseSteering();
                panels.missionsMenu!.SetActive(true);
            });
        }
        Back(menu, panels.Initialize);
    }

    /// <summary>
    /// Two buttons under SETTINGS, clear of the side column at 4:3, that step through the town's settings: traffic on or off, and the time of day. The
    /// settings panel changes them too, so their captions are read again whenever the panel comes back.
    /// </summary>
    private static void TownSettings(SceneObject menu, DataManager data)
    {
        // The captions below read the traffic and daytime values at once, so the data manager has
        // to be initialised first.
        data.Initialize();
        var size = new Vector2(280, 60);
        var traffic = InterfaceKit.TextButton(menu, "Traffic", TrafficCaption(data), Centre, size, new Vector2(-150, 200));
        ShowSetting(traffic, () => TrafficCaption(data), () => data.SetTraffic(!data.trafficOn));
        var daytime = InterfaceKit.TextButton(menu, "Time Of Day", DaytimeCaption(data), Centre, size, new Vector2(150, 200));
        // Steps through the numeric values 0, 1 and 2 and wraps, since (2 + 1) % 3 is 0. The 3 has
        // to grow with the enum, or a new value could not be reached from this button.
        ShowSetting(daytime, () => DaytimeCaption(data), () => data.SetDaytime((DaytimeChoice)(((int)data.daytime + 1) % 3)));
    }

    /// <summary>
    /// Ties a button to one setting: the step is added as a listener ahead of the refresh, so the
    /// caption is read after the value has changed.
    /// </summary>
    private static void ShowSetting(Button button, Func<string> read, Action step)
    {
        var caption = button.SceneObject.AddComponent<SettingCaption>();
        caption.caption = button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        caption.read = read;
        button.OnClick.AddListener(step);
        button.OnClick.AddListener(caption.Refresh);
    }

    /// <summary>
    /// Also used by the settings panel, so both places word the setting alike.
    /// </summary>
    internal static string TrafficCaption(DataManager data) => data.trafficOn ? "TRAFFIC: ON" : "TRAFFIC: OFF";

    /// <summary>
    /// Any value other than Day and Night reads as the level's own time.
    /// </summary>
    internal static string DaytimeCaption(DataManager data) => data.daytime switch
    {
        DaytimeChoice.Day => "TIME: DAY",
        DaytimeChoice.Night => "TIME: NIGHT",
        _ => "TIME: AS LEVEL",
    };

    /// <summary>A location's picture with its name and levels, under a lock while it is closed.</summary>
    private static LocationLevel LocationButton(UIController panels, MenuLocation location, int index, int count, SceneObject[] grids, Text heading, PreferenceStore preferences)
    {
        const float width = 340, gap = 30;
        // Centres the row of cards about x = 0: three cards land at -370, 0 and 370, two at -185
        // and 185. Dividing by 2f matters, as whole-number division would push an even count off
        // centre.
        var x = (index - (count - 1) / 2f) * (width + gap);
        var button = InterfaceKit.Panel(panels.missionsMenu!, location.Name, Centre, new Vector2(width, 250), InterfaceKit.PanelColor, new Vector2(x, 30));
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            Show(panels.missionsMenu, panels.levelsMenu);
            // Goes through all the grids, because the one opened on an earlier visit is still on
            // and would otherwise show together with this one.
            for (var i = 0; i < grids.Length; i++)
            {
                grids[i].SetActive(i == index);
            }
            heading.Content = location.Name.ToUpperInvariant();
        });
        var picture = InterfaceKit.Box(button, "ImageLevel", new Vector2(0.5f, 0), new Vector2(width - 20, 160), new Vector2(0, 10));
        picture.AddComponent<Image>().Color = InterfaceKit.AccentColor;
        var caption = InterfaceKit.Box(button, "Caption", new Vector2(0.5f, 1), new Vector2(width, 60), new Vector2(0, -6));
        var last = location.FirstLevel + location.LevelCount - 1;
        InterfaceKit.Label(caption, "Text", string.Create(CultureInfo.InvariantCulture, $"{location.Name}\nLevels {location.FirstLevel}-{last}"), 22, InterfaceKit.InkColor);
        // The medal line lies over the accent-coloured picture, so the returned text is recoloured
        // from light ink to dark.
        Medals(button, preferences, location.FirstLevel, last, 20, new Vector2(0.5f, 0), new Vector2(width - 20, 30), new Vector2(0, 16)).Color = InterfaceKit.DarkInkColor;
        // The card is 250 high, so its middle is at 125; 35 higher is 90, the middle of the
        // picture, which spans 10 to 170.
        Lock(button, 96, InterfaceKit.InkColor, new Vector2(0, -35));
        LockNote(button, string.Create(CultureInfo.InvariantCulture, $"Finish level {location.FirstLevel - 1} to open"), 20, new Vector2(width - 20, 30), new Vector2(0, 40));
        // Pairs the card with its first level, the level number MenuManager is given for opening
        // it.
        return new LocationLevel { locationButton = button, enableOnLevel = location.FirstLevel };
    }

    /// <summary>Free play on the site with every machine, below the locations: open from the start, it needs no level won.</summary>
    private static void FreePlayCard(UIController panels)
    {
        InterfaceKit.TextButton(panels.missionsMenu!, "Free Play", "FREE PLAY: every machine, no mission", Centre, new Vector2(640, 64), new Vector2(0, 210), () =>
        {
            // The loading panel goes on before the load is asked for. This path goes straight to
            // the scene loader and not through MenuManager.LoadGame, so no level number is passed.
            panels.loadingMenu?.SetActive(true);
            panels.World.Scenes.Load(SceneNames.FreePlay);
        });
    }

    /// <summary>The location's level buttons, sized to the space by the grid; hidden until the location is chosen.</summary>
    private static SceneObject LevelGrid(SceneObject levelsMenu, MenuLocation location, MenuManager menu, PreferenceStore preferences)
    {
        var grid = InterfaceKit.Box(levelsMenu, "Levels " + location.Name, new Vector2(0.5f, 1), new Vector2(1000, 480), new Vector2(0, -40));
        var layout = grid.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = GridColumns;
        layout.ChildAlignment = Alignment.MiddleCenter;
        // The layout fixes the columns and this component gets the rows; a location with more than
        // GridRows × GridColumns levels needs both constants looked at again.
        grid.AddComponent<DynamicGrid>().rows = GridRows;
        for (var level = location.FirstLevel; level < location.FirstLevel + location.LevelCount; level++)
        {
            // Copied for the handler below, which would otherwise see the loop variable's final
            // value and load the wrong level.
            var chosen = level;
            var cell = levelsMenu.World.CreateObject("Level " + level, grid.Transform);
            cell.AddComponent<Image>().Color = InterfaceKit.AccentColor;
            var click = cell.AddComponent<LevelButton>();
            var button = cell.AddComponent<Button>();
            button.OnClick.AddListener(click.Click);
            button.OnClick.AddListener(() => menu.LoadGame(chosen));
            InterfaceKit.Label(cell, "Text", chosen.ToString(CultureInfo.InvariantCulture), 40, InterfaceKit.DarkInkColor);
            // First and last are the same level, so the readout covers this cell alone.
            var medal = Medals(cell, preferences, chosen, chosen, 15, new Vector2(0.5f, 1), new Vector2(80, 20), new Vector2(0, -12));
            // Medals returns the text, whose parent is the box that carries the MedalReadout. The
            // dark plate is put on that box and then given to the readout, and it ignores the
            // pointer so that clicks reach the cell.
            var plate = medal.SceneObject.Transform.Parent!.SceneObject.AddComponent<Image>();
            plate.Color = InterfaceKit.DarkInkColor;
            plate.RaycastTarget = false;
            medal.SceneObject.Transform.Parent.SceneObject.GetComponent<MedalReadout>()!.plate = plate;
            Lock(cell, 56, LockColor);
            LockNote(cell, string.Create(CultureInfo.InvariantCulture, $"after {chosen - 1}"), 16, new Vector2(120, 22), new Vector2(0, 40));
        }
        // Switched off only once its cells are in place; the location's button turns it on.
        grid.SetActive(false);
        return grid;
    }

    /// <summary>The medal of one level, or the medals won over a range of levels, read each time the panel is shown.</summary>
    private static Text Medals(SceneObject parent, PreferenceStore preferences, int first, int last, float fontSize, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var box = InterfaceKit.Box(parent, "Medals", anchor, size, offset);
        var readout = box.AddComponent<MedalReadout>();
        readout.store = preferences;
        readout.first = first;
        readout.last = last;
        // Starts empty, as the readout supplies the words from the store for its range of levels.
        readout.text = InterfaceKit.Label(box, "Text", "", fontSize, InterfaceKit.InkColor);
        return readout.text;
    }

    /// <summary>The "ImageLock" child: the padlock over a closed button, <paramref name="size"/> across its middle.</summary>
    private static void Lock(SceneObject button, float size, Color color, Vector2 offset = default)
    {
        var padlock = InterfaceKit.Box(button, "ImageLock", Centre, new Vector2(size, size), offset).AddComponent<Image>();
        padlock.Picture = InterfaceIcons.Padlock();
        padlock.Color = color;
        // Lets the pointer through to the button under the padlock.
        padlock.RaycastTarget = false;
    }

    /// <summary>Says what opens a locked button, shown while its padlock is.</summary>
    private static void LockNote(SceneObject button, string content, float fontSize, Vector2 size, Vector2 offset)
    {
        // Finds the padlock by its child name, so Lock must already have run on this button;
        // without it the lookup gives null and this line throws.
        var padlock = button.Transform.Find("ImageLock")!.SceneObject.GetComponent<Image>();
        var note = InterfaceKit.Label(InterfaceKit.Box(button, "Lock Note", Centre, size, offset), "Text", content, fontSize, InterfaceKit.InkColor);
        var follow = note.SceneObject.AddComponent<CaptionFollowsFace>();
        follow.face = padlock;
        follow.caption = note;
    }

    private static SceneObject LoadingMenu(SceneObject root)
    {
        var panel = InterfaceKit.Fill(root, "Loading Menu");
        panel.AddComponent<Image>().Color = LoadingBackground;
        InterfaceKit.Label(panel, "Text", "LOADING...", 48, InterfaceKit.InkColor);
        // Stays off until a load begins, so it does not cover the menu.
        panel.SetActive(false);
        return panel;
    }

    private static Text Heading(SceneObject panel, string content)
    {
        // Starts at 140, just where the title box ends: offset 30 plus height 110.
        var heading = InterfaceKit.Box(panel, "Heading", new Vector2(0.5f, 0), new Vector2(900, 60), new Vector2(0, 140));
        return InterfaceKit.Label(heading, "Text", content, 36, InterfaceKit.InkColor);
    }

    private static void Back(SceneObject panel, Action onClick) => InterfaceKit.BackButton(panel, onClick);

    /// <summary>
    /// Hides before it shows, and skips either side when it is null.
    /// </summary>
    private static void Show(SceneObject? hide, SceneObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
