using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Levels;
using Groundworks.Content.Machines;
using Groundworks.Content.Panels;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Town;
using Groundworks.Content.Traffic;
using Groundworks.Driving;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The "Game" scene: the town, the current level's props and missions, the player vehicles, the navigator
/// and its arrow, the main camera, the ad manager, and last the managers' object, whose creation starts the level.
/// </summary>
public sealed class GameScene(GameContext context)
{
    public void Build(World world) => Build(world, freePlay: null);

    /// <summary>
    /// Builds the scene for the saved level, or with <paramref name="freePlay"/> for free play: that site's props and
    /// every machine, and no mission to play.
    /// </summary>
    public void Build(World world, LevelFile? freePlay)
    {
        // The managers' object comes first, with the saved progress read once here; its other managers come last.
        var managers = world.CreateObject("Managers");
        managers.AddComponent<TimeManager>();
        var level = Progress(managers).PlayableCurrentLevel();
        var file = freePlay ?? context.Levels.Find(level);
        // A development build keeps a negative saved level, with which no level is selected and none is built.
        if (file is null && level >= 1)
        {
            world.Log.Error($"Level {level} is not authored yet; back to the menu.");
            world.Scenes.Load(SceneNames.Menu);
            return;
        }
        // The arrows steer here: the keys move the focus only in an open panel.
        world.CreateObject("EventSystem").AddComponent<EventSystem>().NavigatesOnlyInPanels = true;
        var statics = new StaticBuilder(world);
        new TownBuilder(world, new TownMaterials()).Build();
        var propsBuilder = new LevelPropsBuilder(statics);
        var props = file is null ? new Dictionary<string, SceneObject>() : propsBuilder.Build(file);
        var vehicles = Vehicles(world, statics.Group("Vehicles"));
        propsBuilder.Board(vehicles);
        ConcretePump.ApplyBounds(vehicles, file?.PumpSections ?? []);
        ApplyConcreteBatch(vehicles, file?.ConcreteBatch);
        var navigator = Navigator(world);
        var camera = MainCamera(world);
        var hud = GameInterfaceBuilder.Build(world);
        DriveControlsBuilder.Build(hud, MachineCatalog.All.Zip(vehicles));
        AdsManager(world);
        // Free play's missions, when it has any (the autopilot's demonstrations), are played as the saved level's.
        var missionLevel = freePlay is null ? file?.Level : freePlay.Missions.Count > 0 ? level : null;
        Managers(managers, file, missionLevel, props, vehicles, navigator, camera, hud);
    }

    /// <summary>Fills the machine a level names with the level's batch of concrete.</summary>
    private static void ApplyConcreteBatch(IReadOnlyList<Vehicle> vehicles, ConcreteBatchEntry? batch)
    {
        if (batch is not null && vehicles.FirstOrDefault(v => v.GetVehicleType == batch.Carrier)?.GetComponent<ConcreteBatch>() is { } carried)
        {
            carried.volume = carried.left = batch.Volume;
        }
    }

    private static IReadOnlyList<Vehicle> Vehicles(World world, Transform parent)
    {
        var rig = new MachineRig(new PartBuilder(world, new MachineMaterials()));
        return [.. MachineCatalog.All.Select(machine => machine.Build(rig, parent))];
    }

    /// <summary>The saved progress, read now and kept to the game's levels, so the level built is the level the managers play.</summary>
    private DataManager Progress(SceneObject managers)
    {
        var data = managers.AddComponent<DataManager>();
        data.preferences = context.Store;
        data.app = context.App;
        data.levelCount = LevelCatalog.LevelCount;
        data.Initialize();
        return data;
    }

    private static TaskController Navigator(World world)
    {
        var navigator = world.CreateObject("Navigator");
        navigator.Layer = Layers.IgnoreRaycast;
        var sphere = navigator.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 7;
        var task = navigator.AddComponent<TaskController>();
        var holder = world.CreateObject("Arrow Holder");
        var anchor = holder.AddComponent<FollowPlayerAnchor>();
        anchor.follower = holder.AddComponent<FollowPosition>();
        var arrow = ArrowModel(world);
        arrow.Transform.SetParent(holder.Transform, worldPositionStays: false);
        task.arrow = arrow.Transform;
        return task;
    }

    /// <summary>A bright arrow made of a shaft and a head, pointing along its forward axis.</summary>
    private static SceneObject ArrowModel(World world)
    {
        var paint = new Material(new Color(0.2f, 0.9f, 0.3f), "Arrow") { Emission = new Color(0.1f, 0.45f, 0.15f) };
        var arrow = world.CreateObject("Arrow");
        var primitives = world.Rendering.Primitives;
        var shaft = primitives.CreateObject(PrimitiveType.Cube, "Shaft", paint, arrow.Transform);
        shaft.Transform.LocalScale = new Vector3(0.35f, 0.2f, 1.6f);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.4f);
        foreach (var side in new[] { -1f, 1f })
        {
            var barb = primitives.CreateObject(PrimitiveType.Cube, "Head", paint, arrow.Transform);
            barb.Transform.LocalScale = new Vector3(0.3f, 0.2f, 1.1f);
            barb.Transform.LocalPosition = new Vector3(side * 0.3f, 0, 0.55f);
            barb.Transform.LocalEulerAngles = new Vector3(0, -side * 40, 0);
        }
        // Large enough to read from the chase view at a distance.
        arrow.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        arrow.SetActive(false);
        return arrow;
    }

    private static Camera MainCamera(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FarClipPlane = 700;
        camera.FieldOfView = 60;
        obj.AddComponent<AudioListener>();
        var chase = obj.AddComponent<DrovanCarCamera>();
        chase.cam = camera;
        obj.AddComponent<DrovanOrbitCamera>();
        var views = obj.AddComponent<DrovanCamManager>();
        views.useOrbitCamera = true;
        views.carCamera = chase;
        obj.AddComponent<CameraController>();
        // Above the base until the start-up points the chase camera at the player's vehicle.
        obj.Transform.Position = TownPlan.BaseCentre + new Vector3(0, 30, -60);
        obj.Transform.LookAt(TownPlan.BaseCentre);
        return camera;
    }

    private void AdsManager(World world)
    {
        // Later copies of the ad manager destroy themselves, so every level may carry one.
        var ads = world.CreateObject("Ads Manager");
        FakeAdPanelBuilder.Build(ads);
        var manager = ads.AddComponent<LQAdsManager>();
        manager.sdk = context.Ads;
        // A desktop game shows no real advertisements; development builds show the placeholder panel instead.
        manager.isUsedMediationSdk = false;
        manager.isDebugAds = context.App.IsDevelopmentBuild;
    }

    /// <summary>The managers, playing <paramref name="file"/>'s missions as level <paramref name="missionLevel"/>'s; none without it.</summary>
    private void Managers(SceneObject obj, LevelFile? file, int? missionLevel, IReadOnlyDictionary<string, SceneObject> props, IReadOnlyList<Vehicle> vehicles, TaskController navigator, Camera camera, GUIController hud)
    {
        var world = obj.World;
        var levels = world.CreateObject("Levels");
        var missions = new MultiMission[LevelCatalog.LevelCount];
        for (var i = 0; i < missions.Length; i++)
        {
            missions[i] = levels.AddComponent<MultiMission>();
        }
        if (file is not null && missionLevel is int played && played >= 1)
        {
            missions[played - 1].multiMission = MissionsBuilder.Build(file, props);
        }

        var audio = obj.AddComponent<AudioManager>();
        audio.winMusic = SoundGenerator.WinMusic();
        audio.failMusic = SoundGenerator.FailMusic();
        audio.citySound = SoundGenerator.CityAmbience();
        audio.buttonSound = SoundGenerator.ButtonClick();
        audio.audioSources2D = world.CreateObject("2D Audio Sources", obj.Transform);
        var template = world.CreateObject("Vacant Audio Source", obj.Transform);
        template.SetActive(false);
        template.AddComponent<AudioSource>().PlayOnAwake = false;
        audio.vacantAudioPrefab = template;
        obj.AddComponent<PlayerManager>();
        var missionManager = obj.AddComponent<MissionManager>();
        missionManager.taskController = navigator;
        missionManager.missions = missions;
        var game = obj.AddComponent<GameManager>();
        game.vehicles = [.. vehicles];
        game.mainCamera = camera;
        game.guiController = hud;
        new TrafficBuilder(world).Build(obj.AddComponent<BotController>(), obj, file);
        var text = obj.AddComponent<TextManager>();
        // The texts name the player's own keys.
        var bindings = obj.World.Input.KeyBindings;
        text.missionText = [.. Enumerable.Range(1, LevelCatalog.LevelCount).Select(level => MissionText(level, bindings))];
        text.tutorialText = [.. Enumerable.Range(1, LevelCatalog.LevelCount).Select(level => TutorialText(level, bindings))];
        var recorder = obj.AddComponent<LevelRecorder>();
        recorder.reference = file is null || file.Level < 1 ? null : context.Levels.References.Of(file.Level);
        recorder.junctionHalfSize = TownPlan.RoadWidth / 2;
        // Free play's site is level 0, no level: a demonstration won there is kept as nobody's best and opens nothing.
        recorder.keepsBest = missionManager.unlocksNext = file is null || file.Level >= 1;
        obj.AddComponent<Managers>();
    }

    private TextList MissionText(int level, KeyBindings bindings) =>
        context.Levels.Find(level) is { MissionText.Count: > 0 } file
            ? new TextList([.. file.MissionText.Select(t => KeyText.Fill(t, bindings))])
            : new TextList(BuiltInMissionTexts.Descriptions[level - 1]);

    private TextList TutorialText(int level, KeyBindings bindings) =>
        context.Levels.Find(level) is { TutorialText.Count: > 0 } file ? new TextList([.. file.TutorialText.Select(t => KeyText.Fill(t, bindings))]) : new TextList();
}
