using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Switches the menu's panels: start, steering choice, locations, levels and loading.</summary>
public sealed class UIController : Behaviour
{
    public SceneObject? startMenu;
    public SceneObject? steeringMenu;
    public SceneObject? missionsMenu;
    public SceneObject? levelsMenu;
    public SceneObject? loadingMenu;

    /// <summary>Only the start panel shows.</summary>
    public void Initialize()
    {
        Show(startMenu, true);
        Show(steeringMenu, false);
        Show(missionsMenu, false);
        Show(levelsMenu, false);
        Show(loadingMenu, false);
    }

    /// <summary>No menu panel shows.</summary>
    public void ChooseSteering()
    {
        Show(startMenu, false);
        Show(steeringMenu, false);
        Show(missionsMenu, false);
        Show(levelsMenu, false);
        Show(loadingMenu, false);
    }

    private static void Show(SceneObject? panel, bool visible) => panel?.SetActive(visible);
}
