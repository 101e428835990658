using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.UI;

/// <summary>
/// The menu's level selection: on its first frame it reads the saved progress through the menu's own data manager
/// and opens the location and level buttons up to the highest unlocked level; a level button starts its level.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public LocationLevel[] locationButtons = [];

    /// <summary>Entry i is the button of level i + 1.</summary>
    public SceneObject[] levelButtons = [];

    public SceneObject? loadingMenu;

    /// <summary>Carries the menu scene's data manager.</summary>
    public SceneObject? dataContainer;

    /// <summary>The menu's data manager, shared by every menu manager.</summary>
    public static DataManager? Data => GameSession.Current<Remembered<DataManager>>().Value;

    /// <summary>Saves the chosen level as the one to play and loads the level scene.</summary>
    public void LoadGame(int loadingLevel)
    {
        RequireData().ChooseLevel(loadingLevel);
        loadingMenu?.SetActive(true);
        World.Scenes.Load(SceneNames.Game);
    }

    protected override void Start()
    {
        GameSession.Of<Remembered<DataManager>>(World).Value = dataContainer?.GetComponent<DataManager>();
        RequireData().Initialize();
        UpdateAllowedLevels();
    }

    private DataManager RequireData() =>
        GameSession.Of<Remembered<DataManager>>(World).Value ?? throw new InvalidOperationException($"{this} has no data manager: its data container carries none.");

    private void UpdateAllowedLevels()
    {
        LockAllLocations();
        LockAllLevels();
        OpenAllowedLocations();
        OpenAllowedLevels();
    }

    private void LockAllLocations()
    {
        foreach (var location in locationButtons)
        {
            ShowLocation(location.locationButton, open: false);
        }
    }

    private void LockAllLevels()
    {
        foreach (var level in levelButtons)
        {
            ShowLevel(level, open: false);
        }
    }

    private void OpenAllowedLocations()
    {
        var maxLevel = RequireData().maxLevel;
        foreach (var location in locationButtons)
        {
            if (maxLevel >= location.enableOnLevel)
            {
                ShowLocation(location.locationButton, open: true);
            }
        }
    }

    private void OpenAllowedLevels()
    {
        var open = Math.Min(RequireData().maxLevel, levelButtons.Length);
        for (var i = 0; i < open; i++)
        {
            ShowLevel(levelButtons[i], open: true);
        }
    }

    private static void ShowLocation(SceneObject? button, bool open)
    {
        Switch<Image>(button, "ImageLevel", open);
        Switch<Image>(button, "ImageLock", !open);
        SwitchButton(button, open);
    }

    /// <summary>Shows a level button open (its number, touchable) or locked.</summary>
    public static void ShowLevel(SceneObject? button, bool open)
    {
        Switch<Text>(button, "Text", open);
        Switch<Image>(button, "ImageLock", !open);
        SwitchButton(button, open);
    }

    /// <summary>Switches the widget on a named child; a button without that child is a scene fault left alone.</summary>
    private static void Switch<T>(SceneObject? button, string child, bool on) where T : Behaviour
    {
        if (button?.Transform.Find(child)?.SceneObject.GetComponent<T>() is { } widget)
        {
            widget.Enabled = on;
        }
    }

    /// <summary>A locked button takes no touches.</summary>
    private static void SwitchButton(SceneObject? button, bool on)
    {
        if (button?.GetComponent<Button>() is { } widget)
        {
            widget.Enabled = on;
        }
    }
}
