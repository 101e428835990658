using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.UI;

/// <summary>
/// The in-game interface: the panels over the 3D view (mission text, win, loss, pause, loading, cargo crash, the
/// development build's level label) and which on-screen control set of the current vehicle shows in each regime.
/// The mission manager drives it; the buttons reach it through the event bus. It keeps no timers: every change
/// happens inside the call that asks for it.
/// </summary>
public sealed class GUIController : Behaviour
{
    /// <summary>Only the level label tells levels past this number apart, as replays.</summary>
    public const int DefaultMaxLevels = 29;

    /// <summary>Root of every vehicle's control sets.</summary>
    public SceneObject? allDriveControllers;

    /// <summary>Root of the interface that is the same for every vehicle.</summary>
    public SceneObject? staticInterface;

    public SceneObject? winPanel;
    public SceneObject? losePanel;

    /// <summary>The line on the lose panel that says why the level was lost.</summary>
    public Text? loseReason;
    public SceneObject? pausePanel;
    public SceneObject? loadingPanel;

    /// <summary>Carries the level label's text.</summary>
    public SceneObject? currentLevel;

    public SceneObject? cargoCrash;

    /// <summary>The mission text panel; its first text receives the text.</summary>
    public SceneObject? missionText;

    /// <summary>The gear selector; switching it off and on puts it back on the drive gear.</summary>
    public SceneObject? gearbox;

    public int maxLevels1 = DefaultMaxLevels;

    private Dictionary<SceneObject, bool>? roots;
    private bool listening;

    /// <summary>The two interface roots with their active state when recorded; only the keys are used, in order.</summary>
    public IReadOnlyDictionary<SceneObject, bool>? interfaceObjects => roots;

    public TextList? missionTextCurrent { get; private set; }

    /// <summary>The level's tutorial as the text manager handed it out; it is not shown.</summary>
    public TextList? tutorialTextCurrent { get; private set; }

    /// <summary>1-based number of the next mission-text part to show.</summary>
    public int currentSlide { get; private set; }

    public string[] fullMissionText { get; private set; } = [];

    /// <summary>The control sets that were active when the level started.</summary>
    public VehicleInterface[] vehicleInterfaces { get; private set; } = [];

    /// <summary>Collects the control sets, records the interface roots and listens to the interface buttons.</summary>
    public void Initialize()
    {
        vehicleInterfaces = allDriveControllers ? [.. allDriveControllers!.GetComponentsInChildren<VehicleInterface>()] : [];
        roots = [];
        foreach (var root in new[] { staticInterface, allDriveControllers })
        {
            if (root)
            {
                roots[root!] = root!.ActiveSelf;
            }
        }
        if (listening)
        {
            return;
        }
        Messenger.AddListener(UIEvents.PAUSE_CLICKED, PauseClicked);
        Messenger.AddListener(UIEvents.PLAY_CLICKED, PlayClicked);
        Messenger.AddListener(UIEvents.RESTART_CLICKED, RestartClicked);
        Messenger.AddListener(UIEvents.MENU_CLICKED, MenuClicked);
        Messenger.AddListener(UIEvents.NEXT_LEVEL_CLICKED, NextLevelClicked);
        listening = true;
    }

    /// <summary>Takes the level's mission text and shows its first part; the tutorial text is asked for (and so marked handed out) but not shown.</summary>
    public void SetMissionText()
    {
        currentSlide = 1;
        var texts = Managers.Text;
        tutorialTextCurrent = texts.GetTutorialText();
        missionTextCurrent = texts.GetMissionText();
        fullMissionText = missionTextCurrent?.textPart is { } parts ? [.. parts] : [];
        ShowNextSlide();
    }

    /// <summary>Shows the next part of the mission text, or hides the panel after the last one.</summary>
    public void ShowNextSlide()
    {
        if (currentSlide > fullMissionText.Length)
        {
            missionText?.SetActive(false);
            return;
        }
        if (missionText)
        {
            missionText!.SetActive(true);
            missionText.GetComponentInChildren<Text>()?.Content = fullMissionText[currentSlide - 1];
        }
        currentSlide++;
    }

    /// <summary>Shows the mission text again from its first part, for a player who tapped it away too soon.</summary>
    public void ReplayMissionText()
    {
        currentSlide = 1;
        ShowNextSlide();
    }

    /// <summary>Toggles the player's drive regime and shows the new regime's control set at <paramref name="index"/>.</summary>
    public void SwitchRegime(int index)
    {
        var player = Managers.Player;
        var drive = player.driveRegime == PlayerManager.PlayerState.NonDrive;
        player.ChangeDriveRegime(drive ? PlayerManager.PlayerState.Drive : PlayerManager.PlayerState.NonDrive);
        VehicleInterfaceOff();
        SetInterface(drive, index, enable: true);
    }

    /// <summary>Hides every control set of the current vehicle, then shows drive set <paramref name="indexDrive"/>.</summary>
    public void SetDriveInterface(int indexDrive)
    {
        VehicleInterfaceOff();
        SetInterface(drive: true, indexDrive, enable: true);
    }

    /// <summary>Hides every control set of the current vehicle, then shows non-drive set <paramref name="indexNonDrive"/>.</summary>
    public void SetNoNDriveInterface(int indexNonDrive)
    {
        VehicleInterfaceOff();
        SetInterface(drive: false, indexNonDrive, enable: true);
    }

    /// <summary>The development build's level label; levels past <see cref="maxLevels1"/> show their replay number.</summary>
    public void ShowCurrentLevel(int level)
    {
        if (!currentLevel)
        {
            return;
        }
        currentLevel!.SetActive(true);
        var label = "LEVEL: " + level.ToString(CultureInfo.InvariantCulture);
        if (level > maxLevels1)
        {
            label += string.Format(CultureInfo.InvariantCulture, " ({0})", level - maxLevels1);
        }
        currentLevel.GetComponentInChildren<Text>()?.Content = label;
    }

    public void ShowWinPanel()
    {
        EnableImages(false);
        // The outcome's panel speaks for itself: the mission text would only show through it.
        missionText?.SetActive(false);
        winPanel?.SetActive(true);
    }

    /// <summary>Shows the lose panel, with the reason the level was lost where one is known.</summary>
    public void ShowLosePanel(string? reason = null)
    {
        EnableImages(false);
        missionText?.SetActive(false);
        if (loseReason)
        {
            loseReason!.Content = reason ?? "";
        }
        losePanel?.SetActive(true);
    }

    /// <summary>Shows or hides the cargo-crash notice.</summary>
    public void SetCrash(bool enable) => cargoCrash?.SetActive(enable);

    public void SetLoading() => loadingPanel?.SetActive(true);

    protected override void OnDestroy()
    {
        if (!listening)
        {
            return;
        }
        Messenger.RemoveListener(UIEvents.PAUSE_CLICKED, PauseClicked);
        Messenger.RemoveListener(UIEvents.PLAY_CLICKED, PlayClicked);
        Messenger.RemoveListener(UIEvents.RESTART_CLICKED, RestartClicked);
        Messenger.RemoveListener(UIEvents.MENU_CLICKED, MenuClicked);
        Messenger.RemoveListener(UIEvents.NEXT_LEVEL_CLICKED, NextLevelClicked);
        listening = false;
    }

    private void PauseClicked()
    {
        EnableImages(false);
        Managers.PauseManager.Pause();
        Managers.Audio.StopAllMusic();
        Managers.Player.Audio(false);
        pausePanel?.SetActive(true);
    }

    private void PlayClicked()
    {
        EnableImages(true);
        Managers.PauseManager.Play();
        Managers.Audio.PlayCitySound();
        Managers.Player.Audio(true);
        pausePanel?.SetActive(false);
        // Back on the drive gear, but only where the gears are shown: while operating they stay hidden.
        if (gearbox is { ActiveSelf: true })
        {
            gearbox.SetActive(false);
            gearbox.SetActive(true);
        }
    }

    private void RestartClicked()
    {
        SetLoading();
        Managers.Game.Restart();
    }

    private void MenuClicked()
    {
        SetLoading();
        Managers.Game.Menu();
    }

    private void NextLevelClicked()
    {
        SetLoading();
        Managers.Game.MoveNextLevel();
    }

    /// <summary>Switches the images under both interface roots; only images on active objects change, the objects stay as they are.</summary>
    private void EnableImages(bool enable)
    {
        foreach (var root in roots?.Keys ?? Enumerable.Empty<SceneObject>())
        {
            if (!root)
            {
                continue;
            }
            foreach (var image in root.GetComponentsInChildren<Image>())
            {
                image.Enabled = enable;
            }
        }
    }

    /// <summary>The position of the first control set made for the player's vehicle type, or -1.</summary>
    private int FindInterface()
    {
        var type = Managers.Player.currentType;
        return Array.FindIndex(vehicleInterfaces, set => set && set.vehicleType == type);
    }

    /// <summary>Hides every control set of the current vehicle, as before another vehicle is taken over.</summary>
    public void VehicleInterfaceOff()
    {
        var found = FindInterface();
        if (found < 0)
        {
            return;
        }
        var set = vehicleInterfaces[found];
        for (var i = 0; i < set.driveInterfaces.Length; i++)
        {
            SetInterface(drive: true, i, enable: false);
        }
        for (var i = 0; i < set.nonDriveInterfaces.Length; i++)
        {
            SetInterface(drive: false, i, enable: false);
        }
    }

    private void SetInterface(bool drive, int indexInterface, bool enable)
    {
        var found = FindInterface();
        if (found < 0)
        {
            return;
        }
        var set = vehicleInterfaces[found];
        var count = drive ? set.driveInterfaces.Length : set.nonDriveInterfaces.Length;
        if (indexInterface < 0 || indexInterface >= count)
        {
            // A scene fault, but one that must not stop the level's start-up half way.
            World.Log.Warning($"The {set.vehicleType} controls have no {(drive ? "drive" : "non-drive")} set {indexInterface}; none is shown.");
            return;
        }
        set.SceneObject.SetActive(enable);
        if (drive)
        {
            SetAll(set.driveInterfaces[indexInterface].driveParts, enable);
            if (enable)
            {
                Messenger.Broadcast(GameEvents.ACTIVATE_DEFAULT_CAMERA, MessengerMode.DONT_REQUIRE_LISTENER);
            }
            return;
        }
        var operating = set.nonDriveInterfaces[indexInterface];
        SetAll(operating.nonDriveParts, enable);
        if (enable && operating.changeCamera && Managers.Game.mainCamera is { IsDestroyed: false } camera)
        {
            camera.GetComponent<CameraController>()?.NonDriveCamera();
        }
    }

    private static void SetAll(SceneObject?[] parts, bool active)
    {
        foreach (var part in parts)
        {
            if (part)
            {
                part!.SetActive(active);
            }
        }
    }
}
