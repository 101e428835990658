using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Hud;
using Groundworks.Content.Prefabs;
using Groundworks.Content.Town;
using Groundworks.Driving;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tower crane over the construction site. It stands there in every level, so it is built active; it is only
/// ever operated: the jib turns, the trolley runs out and in, the cable pays out and hauls in.
/// </summary>
public sealed class TowerCrane : IMachine
{
    public const float JibSpeed = 7f;
    public const float TrolleySpeed = 4f;
    public const float CableSpeed = 4f;
    public const float NearestReach = 4f;
    public const float FarthestReach = 40f;
    public const float ShortestCable = 2f;

    /// <summary>Down to a load lying on the ground: the cable point stands 31 m up.</summary>
    public const float LongestCable = 30f;

    /// <summary>What each hooking reports; levels count deliveries, not hookings.</summary>
    public const string HookedKey = "TowerCraneHooked";

    /// <summary>Where the jib points when no level turns it: north, over the frame, clear of the parking spot.</summary>
    public const float Heading = 0f;

    public VehicleType Type => VehicleType.CraneTower;

    public IReadOnlyList<InputDeclaration> Inputs => TowerCraneInputs.All;

    public bool Drives => false;

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle) =>
        TowerCraneControls.Build(holder, vehicle.GetComponent<CraneTowerController>()!);

    public IMachineOperator? CreateOperator() => new TowerCraneOperator();

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var model = TowerCraneModel.Build(rig.Parts, "Tower Crane", trolleyReach: 20, cableLength: 12);
        var root = model.Root;
        root.Transform.SetParent(parent);
        root.Transform.Position = TownPlan.Places[TownPlan.TowerCrane];
        root.Transform.EulerAngles = new Vector3(0, Heading, 0);
        root.Tag = SceneTags.Player;
        root.Transform.Find("Footing")!.SceneObject.AddComponent<BoxCollider>();
        var mast = root.AddComponent<BoxCollider>();
        mast.Center = new Vector3(0, TowerCraneModel.MastHeight / 2 + 0.5f, 0);
        mast.Size = new Vector3(TowerCraneModel.MastWidth + 0.2f, TowerCraneModel.MastHeight - 1, TowerCraneModel.MastWidth + 0.2f);

        var crane = root.AddComponent<CraneTowerController>();
        crane.tower = model.Jib;
        crane.hookModel = model.Hook;
        crane.tross = model.Cable;
        crane.trossAnchor = model.CableAnchor;
        crane.horizontalAxis = TowerCraneInputs.Turn;
        crane.speedTower = JibSpeed;
        crane.hookBase = new ArmInput { arm = model.Trolley, zMoveAxis = true, minLength = NearestReach, maxLength = FarthestReach, speed = TrolleySpeed };
        crane.hook = new ArmInput { minLength = ShortestCable, maxLength = LongestCable, speed = CableSpeed };
        crane.hydraulicSound = MotorSound(model.Jib.SceneObject);
        Hook(root, model, rig.Parts);
        crane.rope = model.Hook.GetComponent<RopeJoint>();
        crane.loadChart = Chart(root, model);
        model.Lamp.AddComponent<BlinkingLamp>();
        Views(root, model);

        var camera = root.AddComponent<CarCameraSettings>();
        camera.distance = 55;
        camera.height = 16;
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.GetVehicleType = VehicleType.CraneTower;
        vehicle.cameraSettings = new VehicleCameraSettings { distance = camera.distance, height = camera.height };
        return vehicle;
    }

    /// <summary>Rated loads by the trolley's reach, to a metre past its travel: full near the mast, falling as the jib's moment allows.</summary>
    public static readonly LoadRating[] Ratings =
        [new(NearestReach, 8000), new(15, 8000), new(20, 6000), new(25, 4800), new(30, 4000), new(35, 3400), new(FarthestReach + 1, 3000)];

    private static LoadChart Chart(SceneObject root, TowerCraneModel model)
    {
        var chart = root.AddComponent<LoadChart>();
        chart.onOutriggers = Ratings;
        chart.hook = model.Hook.SceneObject.GetComponent<HookController>();
        chart.slewingAxis = model.Jib;
        chart.cablePoint = model.CableAnchor;
        return chart;
    }

    private static AudioSource MotorSound(SceneObject jib)
    {
        var sound = jib.AddComponent<AudioSource>();
        sound.Clip = TowerCraneSound.Motor();
        sound.Loop = true;
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1;
        sound.Volume = 0.6f;
        sound.MinDistance = 8;
        return sound;
    }

    /// <summary>
    /// The hook: a body hanging on a rope from the trolley point, which takes the pieces it touches, and the plumb
    /// line and landing mark that show where a load will come down.
    /// </summary>
    private static void Hook(SceneObject root, TowerCraneModel model, PartBuilder parts)
    {
        var controller = new CargoModels(root.World).RopeHook(model.Hook.SceneObject, model.CableAnchor, model.Cable.LocalScale.Y, HookedKey);
        var drop = root.World.CreateObject("Drop Line", root.Transform).AddComponent<LoadDropLine>();
        drop.hookController = controller;
        drop.line = drop.SceneObject.AddComponent<LineRenderer>();
        drop.line.Width = 0.05f;
        drop.line.Color = new Color(1f, 0.55f, 0.1f);
        var look = new Material(new Color(1f, 0.55f, 0.1f, 0.55f), "Landing mark") { Transparent = true, Unlit = true, Emission = new Color(0.6f, 0.3f, 0.05f) };
        var mark = parts.Shape(PrimitiveType.Cylinder, root.Transform, "Landing Mark", Vector3.Zero, new Vector3(2.2f, 0.01f, 2.2f), look, Vector3.Zero);
        mark.GetComponent<MeshRenderer>()!.CastShadows = false;
        mark.SetActive(false);
        drop.landingMark = mark;
    }

    /// <summary>
    /// The views: from the cab; following the hook; from high over the trolley; two of the whole crane from the
    /// sides and one up the mast from its foot. The navigation arrow rides over the hook.
    /// </summary>
    private static void Views(SceneObject root, TowerCraneModel model)
    {
        Marker<DrovanCockpitCamera>(model.Cab, "Cab View", new Vector3(0, 0.35f, 0.2f), new Vector3(28, 0, 0));
        Marker<CameraLeft>(root.Transform, "Camera Left", new Vector3(-44, 12, 12), new Vector3(-12, 90, 0));
        Marker<CameraRight>(root.Transform, "Camera Right", new Vector3(44, 12, 12), new Vector3(-12, -90, 0));
        Marker<CameraCockpit>(root.Transform, "Camera Cockpit", new Vector3(4, 1.8f, -5), new Vector3(-50, -20, 0));
        var follow = Marker<CameraLogger>(root.Transform, "Hook View", Vector3.Zero, Vector3.Zero);
        // It stays under the jib, so a hook hauled up close does not take it into the steel.
        Follow(follow, model, new Vector3(-5, 6, -11), lookAtHook: true).belowJib = 3;
        // High over the trolley and a little behind it: the jib below and the hook on its cable, all the way down.
        Marker<CameraTop>(model.Trolley, "Camera Top", new Vector3(0, 24, -6), new Vector3(78, 0, 0)).GetComponent<CameraTop>()!.cutsAway = false;
        // The orbit view circles the middle of the cable, so the trolley and the load both stay in sight.
        MachineRig.WorkView(root, model.Hook, model.CableAnchor, 40, new Vector2(-80, 50)).reach = 70;
        var arrow = root.World.CreateObject(FollowPlayerAnchor.ArrowAnchor, root.Transform);
        Follow(arrow.Transform, model, new Vector3(0, 3.5f, 0), lookAtHook: false);
    }

    private static HookFollower Follow(Transform follower, TowerCraneModel model, Vector3 offset, bool lookAtHook)
    {
        var follow = follower.SceneObject.AddComponent<HookFollower>();
        follow.hook = model.Hook;
        follow.jib = model.Jib;
        follow.offset = offset;
        follow.lookAtHook = lookAtHook;
        return follow;
    }

    private static Transform Marker<T>(Transform parent, string name, Vector3 position, Vector3 euler) where T : Component, new()
    {
        var marker = parent.SceneObject.World.CreateObject(name, parent);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalEulerAngles = euler;
        marker.AddComponent<T>();
        return marker.Transform;
    }
}
