/*
 * Tests the in-game HUD through a loaded level: the level label, the mission text, the control
 * sets for driving and operating, pausing, the outcome panels and leaving the level. HudScene
 * supplies the level and is created on first use, so a test can set mission text, mission type or
 * saved progress before Scene.Load. Tests then call GUIController directly, broadcast UI events or
 * send taps and keys, and read back which objects are active. Managers and Messenger are static
 * state shared with the game code, so each test disposes of its scene before the base class
 * finishes its own clean-up.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.UI;

public sealed class GUIControllerTests : ProcessStateTest
{
    private HudScene? scene;

    /// <summary>
    /// The scene is built on first access, which lets a test assign the field first to get a
    /// different kind of build.
    /// </summary>
    private HudScene Scene => scene ??= new HudScene();

    private GUIController Hud => Scene.Hud;

    private static PlayerManager.PlayerState Regime => Managers.Player.driveRegime;

    protected override void Dispose(bool disposing)
    {
        // The scene is null if a test never touched it, and it goes before the base class cleans
        // up.
        scene?.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>The active parts among the named ones, in order.</summary>
    private string Shown(params string[] parts) => string.Join(" ", parts.Where(p => Scene.Part(p).ActiveSelf));

    /// <summary>
    /// This reads the sound object's own switch under the truck, not whether a clip is playing.
    /// </summary>
    private bool DrivingSounds => Scene.Truck.Transform.Find(PlayerManager.AudioSourcesName)!.SceneObject.ActiveSelf;

    /// <summary>
    /// The number in brackets is the level minus 29: 31 gives 2 and 60 gives 31. It is not wrapped
    /// a second time, and level 29 itself has no brackets.
    /// </summary>
    [Theory]
    [InlineData(12, "LEVEL: 12")]
    [InlineData(29, "LEVEL: 29")]
    [InlineData(31, "LEVEL: 31 (2)")]
    [InlineData(60, "LEVEL: 60 (31)")]
    public void TheLevelLabelCountsReplaysPastTheNumberOfDistinctLevels(int level, string label)
    {
        Scene.Load();
        Hud.ShowCurrentLevel(level);

        Assert.True(Hud.currentLevel!.ActiveSelf);
        Assert.Equal(label, Hud.currentLevel.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyADevelopmentBuildShowsTheLevelLabel(bool developmentBuild, bool shown)
    {
        // The field has to be set before Scene is first read, or the property would build a scene
        // without this flag. The progress must also be saved before Load for the label to show
        // level 3.
        scene = new HudScene(developmentBuild);
        Scene.Level.SaveProgress(currentLevel: 3, maxLevel: 3);
        Scene.Load();

        Assert.Equal(shown, Hud.currentLevel!.ActiveSelf);
        Assert.Equal(shown ? "LEVEL: 3" : "", Hud.currentLevel.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheMissionTextShowsPartByPartThenHidesForGood()
    {
        Scene.Load();
        Assert.Equal(["Drive a truck to the Construction Site.", "Park it in the highlighted spot."], Hud.fullMissionText);

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // The panel is recorded before each advance, so the first entry is what loading itself
            // put up and the last two show that further calls don't bring the text back.
            seen.Add(Hud.missionText!.ActiveSelf ? Scene.MissionTextWidget.Content : "hidden");
            Hud.ShowNextSlide();
        }

        Assert.Equal(["Drive a truck to the Construction Site.", "Park it in the highlighted spot.", "hidden", "hidden"], seen);
        Assert.Equal(3, Hud.currentSlide);
    }

    [Fact]
    public void TheMissionTextCanBeReadAgainFromItsFirstPart()
    {
        Scene.Load();
        Hud.ShowNextSlide();
        Hud.ShowNextSlide();
        Assert.False(Hud.missionText!.ActiveSelf);

        // Two advances have hidden the text by now. The replay has to reset the position too, or
        // the next advance would not lead to the second part.
        Hud.ReplayMissionText();
        Assert.True(Hud.missionText.ActiveSelf);
        Assert.Equal("Drive a truck to the Construction Site.", Scene.MissionTextWidget.Content);
        Hud.ShowNextSlide();
        Assert.Equal("Park it in the highlighted spot.", Scene.MissionTextWidget.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOutcomePanelsHideTheMissionText(bool won)
    {
        Scene.Load();
        Assert.True(Hud.missionText!.ActiveSelf);

        if (won)
        {
            Hud.ShowWinPanel();
        }
        else
        {
            Hud.ShowLosePanel();
        }
        Assert.False(Hud.missionText.ActiveSelf);
    }

    [Fact]
    public void AOnePartMissionTextIsHiddenByTheSecondCall()
    {
        // The text is replaced before Load, which hands it to the HUD and shows its first part.
        // The first advance made here therefore already hides a one-part text.
        Scene.MissionText = new TextList("Dig the ground 3 times.");
        Scene.Load();
        Assert.True(Hud.missionText!.ActiveSelf);
        Assert.Equal("Dig the ground 3 times.", Scene.MissionTextWidget.Content);

        Hud.ShowNextSlide();
        Assert.False(Hud.missionText.ActiveSelf);
        Hud.ShowNextSlide();
        Assert.False(Hud.missionText.ActiveSelf);
    }

    [Fact]
    public void WithoutAMissionTextThePanelIsHiddenAtOnce()
    {
        Scene.MissionText = new TextList();
        Scene.Load();

        Assert.Empty(Hud.fullMissionText);
        Assert.False(Hud.missionText!.ActiveSelf);
    }

    [Fact]
    public void TheTutorialIsTakenButNotShown()
    {
        Scene.TutorialText = new TextList("Tap the pedal to drive.");
        Scene.Load();

        // The tutorial is held by the HUD, but the text on screen is still the mission's first
        // part.
        Assert.Same(Scene.TutorialText, Hud.tutorialTextCurrent);
        Assert.Equal(1, Managers.Data.firstRun);
        Assert.Equal("Drive a truck to the Construction Site.", Scene.MissionTextWidget.Content);
    }

    [Fact]
    public void ALevelStartsWithTheFirstDriveSetAndTheCollectedSetsAreTheActiveOnes()
    {
        Scene.Load();

        Assert.Equal(PlayerManager.PlayerState.Drive, Regime);
        Assert.Equal([Scene.TruckControls, Scene.CraneControls], Hud.vehicleInterfaces);
        Assert.Equal([Scene.StaticInterface, Scene.Controls], Hud.interfaceObjects!.Keys);
        // Shown lists names in the order they are passed in. Pedals and gearbox form the truck's
        // first drive set, the steering wheel its second and the tipper lever its operating set.
        Assert.Equal("Pedals Gearbox", Shown("Pedals", "Gearbox", "Steering wheel", "Tipper lever"));
        Assert.True(Scene.TruckControls.SceneObject.ActiveSelf);
        Assert.True(DrivingSounds);
    }

    [Fact]
    public void SwitchingTheRegimeTwiceComesBackWithTheSetOfTheSecondCall()
    {
        Scene.Load();
        var defaultCameras = 0;
        // The listener is added after loading, so a camera request made while the level starts is
        // not counted.
        Messenger.AddListener(GameEvents.ACTIVATE_DEFAULT_CAMERA, () => { defaultCameras++; });

        Hud.SwitchRegime(0);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Regime);
        Assert.Equal("Tipper lever", Shown("Pedals", "Gearbox", "Steering wheel", "Tipper lever"));
        Assert.False(DrivingSounds);
        Assert.Equal(0, defaultCameras);

        // The argument picks the set within the regime being entered, so 1 brings the second drive
        // set with the steering wheel and not the pedals that were shown before.
        Hud.SwitchRegime(1);
        Assert.Equal(PlayerManager.PlayerState.Drive, Regime);
        Assert.Equal("Steering wheel", Shown("Pedals", "Gearbox", "Steering wheel", "Tipper lever"));
        Assert.True(DrivingSounds);
        Assert.Equal(1, defaultCameras);
    }

    [Fact]
    public void EveryDriveSetShownAsksForTheDefaultCameraAndOperatingSetsNever()
    {
        // A tower crane mission starts in the operating regime, so its first operating set, the
        // boom joystick, is on screen from the start.
        Scene.MissionType = MissionManager.MissionType.CraneTower;
        Scene.Load();
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Regime);
        Assert.Equal("Boom joystick", Shown("Crane arrows", "Boom joystick", "Hook lever"));
        var defaultCameras = 0;
        Messenger.AddListener(GameEvents.ACTIVATE_DEFAULT_CAMERA, () => { defaultCameras++; });

        Hud.SetNoNDriveInterface(1);
        Hud.SetDriveInterface(0);
        // Showing the same drive set again must ask for the camera again, which makes 2 requests;
        // the operating sets before and after add none.
        Hud.SetDriveInterface(0);
        Hud.SetNoNDriveInterface(0);

        Assert.Equal(2, defaultCameras);
        Assert.Equal("Boom joystick", Shown("Crane arrows", "Boom joystick", "Hook lever"));
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Regime);
    }

    [Fact]
    public void AVehicleWithoutControlsStillSwitchesRegimeAndNothingOnScreenChanges()
    {
        Scene.Load();
        Managers.Player.FindVehicle(VehicleType.Excavator);
        // The state is taken after the excavator is chosen, so the comparison covers only the two
        // switches. SwitchRegime flips the regime, and the first call ending in Drive means the
        // excavator began in NonDrive.
        var before = Shown("Pedals", "Gearbox", "Steering wheel", "Tipper lever", "Tracks");

        Hud.SwitchRegime(0);
        Assert.Equal(PlayerManager.PlayerState.Drive, Regime);
        Hud.SwitchRegime(0);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Regime);

        Assert.Equal(before, Shown("Pedals", "Gearbox", "Steering wheel", "Tipper lever", "Tracks"));
    }

    [Fact]
    public void AnIndexPastTheSetsIsReportedAndChangesNothingBeyondHidingTheSets()
    {
        Scene.Load();

        // The current sets are hidden before the index is found to be out of range, so the screen
        // ends up without controls and a warning is logged instead of an exception.
        Hud.SetDriveInterface(5);

        Assert.Equal("", Shown("Pedals", "Gearbox", "Steering wheel", "Tipper lever"));
        Assert.True(Scene.Level.Log.Contains(Engine.Platform.LogLevel.Warning, "no drive set 5"));
    }

    [Fact]
    public void PauseAndResume()
    {
        Scene.Load();
        // This image sits on an inactive object, so the search for images in the next line passes
        // it over. It stands for images that pausing must leave alone.
        var hiddenBadge = Scene.StaticInterface.Transform.Find("Hidden badge")!.SceneObject.AddComponent<Image>();
        var images = Scene.StaticInterface.GetComponentsInChildren<Image>().Concat(Scene.Controls.GetComponentsInChildren<Image>()).ToList();
        var city = Managers.Audio.citySound;
        bool AmbiencePlays() => Managers.Audio.audioSources2DList.Any(s => s.IsPlaying && s.Clip == city && s.Loop && s.Volume == AudioManager.CityVolume);
        // The count guards the checks below, since Assert.All passes on an empty list.
        Assert.Equal(4, images.Count); // both buttons, the pedals and the gearbox
        // Silence beforehand means that ambience heard after the resume was started by the resume.
        Managers.Audio.StopAllMusic();

        Messenger.Broadcast(UIEvents.PAUSE_CLICKED);
        Assert.All(images, i => Assert.False(i.Enabled));
        Assert.True(hiddenBadge.Enabled);
        Assert.Equal(0, Scene.World.Time.TimeScale);
        Assert.False(DrivingSounds);
        Assert.True(Hud.pausePanel!.ActiveSelf);
        // Pausing switches off the images but leaves the control objects active, so the same set
        // is there on return.
        Assert.True(Scene.Part("Pedals").ActiveSelf);
        Assert.False(AmbiencePlays());

        // The gearbox is switched off and on once by the resume. The counter catches this, while
        // the active flag alone would look the same before and after.
        var gearboxResets = Scene.Gearbox.disables;
        Messenger.Broadcast(UIEvents.PLAY_CLICKED);
        Assert.All(images, i => Assert.True(i.Enabled));
        Assert.Equal(1, Scene.World.Time.TimeScale);
        Assert.True(DrivingSounds);
        Assert.False(Hud.pausePanel.ActiveSelf);
        Assert.True(AmbiencePlays());
        Assert.Equal(gearboxResets + 1, Scene.Gearbox.disables);
        Assert.True(Scene.Gearbox.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ResumingWhileOperatingTurnsTheDrivingSoundsOn()
    {
        Scene.Load();
        // Operating has turned the driving sounds off, so finding them on at the end is the work
        // of the resume.
        Hud.SwitchRegime(0);

        Messenger.Broadcast(UIEvents.PAUSE_CLICKED);
        Messenger.Broadcast(UIEvents.PLAY_CLICKED);

        Assert.Equal(PlayerManager.PlayerState.NonDrive, Regime);
        Assert.True(DrivingSounds);
        // The gear box belongs to driving: a pause does not bring it back over the operating controls.
        Assert.False(Scene.Gearbox.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WinAndLossSwitchTheImagesOffAndShowTheirPanel()
    {
        Scene.Load();
        Managers.Missions.CompleteMission();
        Assert.True(Hud.winPanel!.ActiveSelf);
        Assert.False(Hud.losePanel!.ActiveSelf);
        Assert.All(Scene.StaticInterface.GetComponentsInChildren<Image>(), i => Assert.False(i.Enabled));

        // A crash shows its own notice first; by 1.1 seconds later the notice has gone and the
        // loss panel has taken its place.
        Managers.Missions.CagroCrashed();
        Assert.True(Hud.cargoCrash!.ActiveSelf);
        Scene.Level.Runner.StepSeconds(1.1);
        Assert.False(Hud.cargoCrash.ActiveSelf);
        Assert.True(Hud.losePanel.ActiveSelf);
    }

    /// <summary>
    /// Saved progress starts at level 2. Restart and menu keep it, and only the next-level event
    /// moves it to 3.
    /// </summary>
    [Theory]
    [InlineData(UIEvents.RESTART_CLICKED, SceneNames.Game, 2)]
    [InlineData(UIEvents.MENU_CLICKED, SceneNames.Menu, 2)]
    [InlineData(UIEvents.NEXT_LEVEL_CLICKED, SceneNames.Game, 3)]
    public void LeavingTheLevelShowsTheLoadingPanelBeforeTheSceneLoads(string eventName, string scene, int level)
    {
        Scene.Level.SaveProgress(currentLevel: 2, maxLevel: 4);
        Scene.Load();
        // The HUD is held in a local so that the old instance can still be examined after the
        // scene change has destroyed it.
        var hud = Hud;

        Messenger.Broadcast(eventName);
        Assert.True(hud.loadingPanel!.ActiveSelf);
        Assert.True(Scene.World.Scenes.IsLoadPending);

        // The load is only pending until a frame runs, which is what gives the loading panel time
        // to appear.
        Scene.Frame();
        Assert.True(hud.IsDestroyed);
        Assert.Equal(scene, Scene.World.Scenes.ActiveScene);
        // Reading through a reopened store checks the saved value and not one held in memory.
        Assert.Equal(level, Scene.Level.ReopenStore().GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void TheHudStopsListeningWithItsScene()
    {
        Scene.Load();
        // Leaving for the menu matters here: a reload of the game scene would bring a new HUD that
        // registers for the same events.
        Messenger.Broadcast(UIEvents.MENU_CLICKED);
        Scene.Frame();

        foreach (var name in new[] { UIEvents.PAUSE_CLICKED, UIEvents.PLAY_CLICKED, UIEvents.RESTART_CLICKED, UIEvents.MENU_CLICKED, UIEvents.NEXT_LEVEL_CLICKED })
        {
            Assert.False(MessengerInternal.eventTable.ContainsKey(name), name);
        }
    }

    [Fact]
    public void TheMouseAndTheEscapeKeyPauseAndResumeAlsoWhileTimeStandsStill()
    {
        Scene.Load();
        Scene.Frame();

        Scene.Tap(HudScene.PausePoint);
        Assert.True(Hud.pausePanel!.ActiveSelf);
        Scene.Frame();
        Scene.Tap(HudScene.ResumePoint);
        Assert.False(Hud.pausePanel.ActiveSelf);

        var states = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Each press flips the pause, starting from a running game. The second and fourth come
            // while the time scale is 0, so key handling can't depend on game time moving.
            Scene.PressKey(InterfaceButtons.Pause);
            states.Add($"{Hud.pausePanel.ActiveSelf} {Scene.World.Time.TimeScale}");
        }
        Assert.Equal(["True 0", "False 1", "True 0", "False 1"], states);
    }

    [Fact]
    public void EnterTakesTheNextLevelOnlyFromTheWinPanel()
    {
        Scene.Level.SaveProgress(currentLevel: 2, maxLevel: 4);
        Scene.Load();
        Scene.Frame();
        // With no win panel up the key must do nothing, so the level stays at 2 until the mission
        // is completed.
        Scene.PressKey(InterfaceButtons.NextLevel);
        Assert.Equal(2, Managers.Missions.currentMission);

        Managers.Missions.CompleteMission();
        Scene.Frame();
        Scene.PressKey(InterfaceButtons.NextLevel);

        Assert.Equal(3, Managers.Missions.currentMission);
        // The next level must run at normal speed, whatever the win did to the time scale.
        Assert.Equal(1, Scene.World.Time.TimeScale);
    }

    [Fact]
    public void RRestartsOnlyFromTheLossPanel()
    {
        Scene.Load();
        // The old mission manager is kept because a restart reloads the scene and replaces it. Its
        // IsDestroyed flag tells whether the reload happened: not after the first key press, but
        // after the one that follows the loss.
        var before = Managers.Missions;
        Scene.Frame();
        Scene.PressKey(InterfaceButtons.Restart);
        Assert.False(before.IsDestroyed);

        Managers.Missions.LoseMission();
        Scene.Frame();
        Scene.PressKey(InterfaceButtons.Restart);

        Assert.True(before.IsDestroyed);
        Assert.NotNull(Managers.Missions);
    }
}
