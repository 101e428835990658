using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.UI;

/// <summary>The in-game interface: panels over the 3D view and the on-screen control set of the current vehicle and regime.</summary>
public sealed class GUIController : Behaviour
{
    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? cargoCrash;

    /// <summary>Collects the control sets and subscribes to the interface events; the interface work fills it in.</summary>
    public void Initialize()
    {
    }

    /// <summary>Shows the first part of the level's mission text; the interface work fills it in.</summary>
    public void SetMissionText()
    {
    }

#pragma warning disable IDE0060 // The interface work reads the level and the index.
    /// <summary>Shows the level label of a development build; the interface work fills it in.</summary>
    public void ShowCurrentLevel(int level)
    {
    }

    /// <summary>Toggles the player's drive regime; showing the new regime's control set at <paramref name="index"/> is the interface work's.</summary>
    public void SwitchRegime(int index)
    {
        var player = Managers.Player;
        player.ChangeDriveRegime(player.driveRegime == PlayerManager.PlayerState.NonDrive
            ? PlayerManager.PlayerState.Drive
            : PlayerManager.PlayerState.NonDrive);
    }
#pragma warning restore IDE0060

    /// <summary>Shows the win panel; switching the interface images off is the interface work's.</summary>
    public void ShowWinPanel() => winPanel?.SetActive(true);

    /// <summary>Shows the loss panel; switching the interface images off is the interface work's.</summary>
    public void ShowLosePanel() => losePanel?.SetActive(true);

    public void SetCrash(bool enable) => cargoCrash?.SetActive(enable);
}
