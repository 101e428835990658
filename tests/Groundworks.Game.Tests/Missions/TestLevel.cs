/*
 * Builds the objects a mission test plays with and offers helpers that add missions, points, zones
 * and bodies to them. The constructor expects a managers object that already carries the
 * GameManager and MissionManager, and wires the vehicles, panels, camera and navigator into them.
 * A test then fills its levels with SetLevel, normally in the same scene callback, so that the
 * missions are there when the level starts. Zone and Body both build on Point, which creates a
 * named object at a position.
 */
using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Missions;

/// <summary>
/// What a test level scene holds besides the managers: one inactive vehicle of every kind (a weightless body
/// with a solid "Player" box and an "All Audio Sources" child), a start point, the interface's win, loss and crash
/// panels, a navigator with its sphere and arrow, and a main camera with the chase camera and mode manager.
/// </summary>
public sealed class TestLevel
{
    /// <summary>
    /// Tests place vehicles by this reach: 2 m from the navigator is inside, 10 m is outside.
    /// </summary>
    public const float NavigatorRadius = 3f;

    public TestLevel(World world, SceneObject managers)
    {
        World = world;
        Managers = managers;
        var game = managers.GetComponent<GameManager>()!;
        var index = 0;
        foreach (var type in Enum.GetValues<VehicleType>())
        {
            // Parks the vehicles 100 m apart from x = 1000 on (1000, 1100, 1200 and so forth),
            // away from each other and from the zones that tests lay near the origin.
            Vehicles[type] = NewVehicle(type, new Vector3(1000 + 100 * index++, 0, 0));
        }
        game.vehicles = [.. Vehicles.Values];
        Start = Point("Start", new Vector3(0, 0, 0));
        // A quarter turn about the vertical axis, so a vehicle that takes over the start's
        // rotation differs from one left unrotated.
        Start.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var gui = world.CreateObject("Interface");
        Gui = gui.AddComponent<GUIController>();
        // Panels are created inactive, so a test that finds one active knows the game has shown
        // it.
        Gui.winPanel = Panel("Win", gui);
        Gui.losePanel = Panel("Lose", gui);
        Gui.cargoCrash = Panel("Cargo Crash", gui);
        game.guiController = Gui;

        var navigator = world.CreateObject("Navigator");
        // Far behind the start, so the sphere meets no vehicle before a mission places the
        // navigator.
        navigator.Transform.Position = new Vector3(0, 0, -500);
        navigator.AddComponent<SphereCollider>().Radius = NavigatorRadius;
        // As a trigger the sphere notices vehicles without blocking them.
        navigator.GetComponent<SphereCollider>()!.IsTrigger = true;
        Navigator = navigator.AddComponent<TaskController>();
        Arrow = world.CreateObject("Arrow").Transform;
        Navigator.arrow = Arrow;
        // The MissionManager property reads Managers, so this works only after Managers has been
        // assigned above.
        MissionManager.taskController = Navigator;

        var camera = world.CreateObject("Main Camera");
        game.mainCamera = camera.AddComponent<Camera>();
        ChaseCamera = camera.AddComponent<DrovanCarCamera>();
        camera.AddComponent<DrovanCamManager>();
    }

    public World World { get; }
    public SceneObject Managers { get; }
    public Dictionary<VehicleType, Vehicle> Vehicles { get; } = [];
    public Transform Start { get; }
    public GUIController Gui { get; }
    public TaskController Navigator { get; }
    public Transform Arrow { get; }
    public DrovanCarCamera ChaseCamera { get; }

    public MissionManager MissionManager => Managers.GetComponent<MissionManager>()!;

    public SceneObject Win => Gui.winPanel!;
    public SceneObject Lose => Gui.losePanel!;
    public SceneObject CrashNotice => Gui.cargoCrash!;

    /// <summary>Gives level <paramref name="number"/> these missions.</summary>
    public void SetLevel(int number, params Mission[] missions) => MissionManager.missions[number - 1].multiMission = missions;

    /// <summary>A mission played with <paramref name="type"/> from the start point.</summary>
    public Mission Mission(string key = "key", int progress = 1, MissionManager.MissionType type = MissionManager.MissionType.Truck) =>
        new() { missionType = type, positionStart = Start, key = key, progressToFinish = progress };

    public Transform Point(string name, Vector3 position, Transform? parent = null)
    {
        var point = World.CreateObject(name, parent);
        point.Transform.Position = position;
        return point.Transform;
    }

    /// <summary>A static trigger box carrying a <typeparamref name="T"/>.</summary>
    public T Zone<T>(string name, Vector3 position, Vector3 size, Transform? parent = null) where T : Component, new()
    {
        // The trigger box is complete before T is added. With BoxCollider as T the object carries
        // two boxes, and the one returned is the second, not the trigger.
        var zone = Point(name, position, parent).SceneObject;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone.AddComponent<T>();
    }

    /// <summary>A weightless body without gravity at <paramref name="position"/>, with a solid box on its own object.</summary>
    public Rigidbody Body(string name, Vector3 position, string tag = SceneObject.Untagged, Vector3? size = null)
    {
        var obj = Point(name, position).SceneObject;
        obj.Tag = tag;
        // Without a size the box is a 1 m cube.
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// The rigidbody sits on the root and the solid box on the "Body" child. Both carry the Player
    /// tag, because a trigger may look at the object of the collider it met and not at the root.
    /// </summary>
    private Vehicle NewVehicle(VehicleType type, Vector3 position)
    {
        var root = World.CreateObject(type.ToString());
        root.Tag = SceneTags.Player;
        root.Transform.Position = position;
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.GetVehicleType = type;
        // The distance grows with the enum value (12, 13, 14 for values 0, 1, 2), so the camera
        // settings show which vehicle they came from.
        vehicle.cameraSettings = new VehicleCameraSettings { distance = 12 + (int)type, height = 6 };
        root.AddComponent<Rigidbody>().UseGravity = false;
        var shell = World.CreateObject("Body", root.Transform);
        shell.Tag = SceneTags.Player;
        shell.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        World.CreateObject(PlayerManager.AudioSourcesName, root.Transform);
        // Switched off last, once the children are in place; a vehicle found active has been
        // chosen by the game.
        root.SetActive(false);
        return vehicle;
    }

    private SceneObject Panel(string name, SceneObject parent)
    {
        var panel = World.CreateObject(name, parent.Transform);
        panel.SetActive(false);
        return panel;
    }
}
