using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.UI;

/// <summary>
/// A <see cref="LevelScene"/> whose "Game" scene also holds the in-game interface on an 800 x 600 canvas: a static
/// part with the pause button (Esc) and the camera button, control sets for the truck (two drive sets, one
/// operating set) and for the tower crane (one drive set, two operating sets, the first moving the camera), an
/// inactive excavator set, and the panels: win with next level (Enter), loss with restart (R), pause with resume
/// (Esc), loading, crash notice, level label and a mission text panel. Every level has one mission of
/// <see cref="MissionType"/>; the truck and the tower crane carry their driving sounds.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public static readonly Vector2 PausePoint = new(50, 50);
    public static readonly Vector2 ResumePoint = new(350, 350);

    public HudScene(bool developmentBuild = false)
    {
        Level = new LevelScene(developmentBuild);
        Level.World.Interface.ScreenSize = new Vector2(800, 600);
        Level.Configure = Build;
    }

    public LevelScene Level { get; }
    public World World => Level.World;

    public MissionManager.MissionType MissionType { get; set; } = MissionManager.MissionType.Truck;

    /// <summary>Mission text of every level.</summary>
    public TextList MissionText { get; set; } = new(["Drive a truck to the Construction Site.", "Park it in the highlighted spot."]);

    public TextList TutorialText { get; set; } = new();

    public GUIController Hud { get; private set; } = null!;
    public SceneObject StaticInterface { get; private set; } = null!;
    public SceneObject Controls { get; private set; } = null!;
    public VehicleInterface TruckControls { get; private set; } = null!;
    public VehicleInterface CraneControls { get; private set; } = null!;
    public SceneObject Truck { get; private set; } = null!;

    /// <summary>Counts how often the gear selector was switched off and on again.</summary>
    public EnableCounter Gearbox { get; private set; } = null!;

    public Text MissionTextWidget { get; private set; } = null!;

    public void Load() => Level.LoadGame();

    public void Frame(int frames = 1) => Level.Runner.Step(frames);

    public void Tap(Vector2 point) => new PointerGestures(Level.Runner).Tap(point);

    public void PressKey(string button)
    {
        World.Input.SetButton(button, true);
        Frame();
        World.Input.SetButton(button, false);
        Frame();
    }

    /// <summary>The named part of a control set, found anywhere under the interface roots.</summary>
    public SceneObject Part(string name) => World.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.SceneObject.Name == name).SceneObject;

    public void Dispose() => Level.Dispose();

    private void Build(SceneObject managers)
    {
        var world = managers.World;
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(800, 600);
        Hud = canvas.AddComponent<GUIController>();

        StaticInterface = Child(canvas, "Static");
        Keyed<PauseButton>(Button(StaticInterface, "Pause", PausePoint), InterfaceButtons.Pause);
        Keyed<CameraButton>(Button(StaticInterface, "Camera", new Vector2(150, 50)), key: null);
        Child(StaticInterface, "Hidden badge").SetActive(false);
        Hud.staticInterface = StaticInterface;

        Controls = Child(canvas, "Controls");
        var truckGearbox = Part(Controls, "Gearbox");
        Gearbox = truckGearbox.AddComponent<EnableCounter>();
        TruckControls = Set(Controls, "Truck controls", VehicleType.Truck,
            [[Part(Controls, "Pedals"), truckGearbox], [Part(Controls, "Steering wheel")]],
            [(false, [Part(Controls, "Tipper lever")])]);
        CraneControls = Set(Controls, "Crane controls", VehicleType.CraneTower,
            [[Part(Controls, "Crane arrows")]],
            [(true, [Part(Controls, "Boom joystick")]), (false, [Part(Controls, "Hook lever")])]);
        Set(Controls, "Excavator controls", VehicleType.Excavator, [[Part(Controls, "Tracks")]], []).SceneObject.SetActive(false);
        Hud.allDriveControllers = Controls;
        Hud.gearbox = truckGearbox;

        Hud.winPanel = Panel(canvas, "Win");
        Keyed<NextLevelButton>(Button(Hud.winPanel, "Next level", ResumePoint), InterfaceButtons.NextLevel);
        Hud.losePanel = Panel(canvas, "Loss");
        Keyed<Restart>(Button(Hud.losePanel, "Restart", ResumePoint), InterfaceButtons.Restart);
        Hud.pausePanel = Panel(canvas, "Pause panel");
        Keyed<PlayButton>(Button(Hud.pausePanel, "Resume", ResumePoint), InterfaceButtons.Pause);
        Hud.loadingPanel = Panel(canvas, "Loading");
        Hud.cargoCrash = Panel(canvas, "Crash");
        Hud.currentLevel = Panel(canvas, "Level label");
        Hud.currentLevel.AddComponent<Text>().RaycastTarget = false;
        Hud.missionText = Child(canvas, "Mission text");
        MissionTextWidget = Child(Hud.missionText, "Words").AddComponent<Text>();
        MissionTextWidget.RaycastTarget = false;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var game = managers.GetComponent<GameManager>()!;
        game.mainCamera = camera.AddComponent<Camera>();
        camera.AddComponent<CameraController>();
        game.guiController = Hud;
        Truck = Vehicle(world, VehicleType.Truck);
        game.vehicles = [Truck.GetComponent<Vehicle>()!, Vehicle(world, VehicleType.CraneTower).GetComponent<Vehicle>()!];

        var start = world.CreateObject("Start").Transform;
        foreach (var level in managers.GetComponent<MissionManager>()!.missions)
        {
            level.multiMission = [new Mission { missionType = MissionType, positionStart = start, progressToFinish = 1, key = "Park" }];
        }
        var texts = managers.GetComponent<TextManager>()!;
        texts.missionText = [.. Enumerable.Repeat(MissionText, LevelScene.NumberOfLevels)];
        texts.tutorialText = [.. Enumerable.Repeat(TutorialText, LevelScene.NumberOfLevels)];
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.World.CreateObject(name, parent.Transform);

    /// <summary>A control or part with a picture, so that pausing has an image to switch off.</summary>
    private static SceneObject Part(SceneObject parent, string name)
    {
        var part = Child(parent, name);
        part.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(10, 10), new Vector2(700, 500));
        part.AddComponent<Image>();
        part.SetActive(false);
        return part;
    }

    private static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = Child(parent, name);
        panel.SetActive(false);
        return panel;
    }

    private static VehicleInterface Set(SceneObject parent, string name, VehicleType type, SceneObject[][] drive, (bool Camera, SceneObject[] Parts)[] operate)
    {
        var set = Child(parent, name).AddComponent<VehicleInterface>();
        set.vehicleType = type;
        set.driveInterfaces = [.. drive.Select(parts => new DriveInterface { driveParts = parts })];
        set.nonDriveInterfaces = [.. operate.Select(o => new NonDriveInterface { changeCamera = o.Camera, nonDriveParts = o.Parts })];
        return set;
    }

    private static Button Button(SceneObject parent, string name, Vector2 topLeft)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(100, 100), topLeft);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Binds the button's click to its broadcaster and gives it a key, if any.</summary>
    private static void Keyed<T>(Button button, string? key) where T : BroadcastButton, new()
    {
        var broadcaster = button.SceneObject.AddComponent<T>();
        button.OnClick.AddListener(broadcaster.Click);
        if (key is not null)
        {
            button.SceneObject.AddComponent<ButtonShortcut>().buttonName = key;
        }
    }

    private static SceneObject Vehicle(World world, VehicleType type)
    {
        var obj = world.CreateObject(type.ToString());
        obj.AddComponent<Vehicle>().GetVehicleType = type;
        world.CreateObject(PlayerManager.AudioSourcesName, obj.Transform);
        obj.SetActive(false);
        return obj;
    }
}
