using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Prefabs;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// What every wheeled player machine is rigged with: a model on a physics body, suspension wheels, the driving
/// controller tuned for the machine, the camera markers and the arrow's anchor; built inactive until a mission
/// asks for it.
/// </summary>
public sealed class MachineRig(PartBuilder parts)
{
    private const float SuspensionTravel = 0.3f;

    public PartBuilder Parts => parts;

    public TruckParts Trucks { get; } = new(parts);

    public Vehicle Wheeled(MachineModel model, VehicleType type, DriveTuning tuning, Transform parent)
    {
        var root = model.Root;
        root.Transform.SetParent(parent);
        root.Tag = SceneTags.Player;
        Body(root, model, tuning.Mass);
        Wheels(root, model);
        root.World.CreateObject(PlayerManager.AudioSourcesName, root.Transform);
        var controller = root.AddComponent<DrivingController>();
        controller.maxSpeed = tuning.TopSpeed;
        controller.engineTorque = tuning.Torque;
        root.AddComponent<DriveRegimeLink>();
        var camera = root.AddComponent<CarCameraSettings>();
        camera.distance = tuning.CameraDistance;
        camera.height = tuning.CameraHeight;
        Markers(root, model);
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.GetVehicleType = type;
        vehicle.cameraSettings = new VehicleCameraSettings { distance = tuning.CameraDistance, height = tuning.CameraHeight };
        root.SetActive(false);
        return vehicle;
    }

    public static void Body(SceneObject root, MachineModel model, float mass)
    {
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = model.BodyCentre;
        collider.Size = model.BodySize;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Low and a little forward, where the engine and the load sit, so the machine stays on its wheels.
        body.LocalCenterOfMass = new Vector3(0, 1.0f, model.BodyCentre.Z);
    }

    /// <summary>
    /// The working view's focus: while the machine is operated, the orbit view keeps <paramref name="workPoint"/>,
    /// <paramref name="alsoInView"/> and the work within reach in sight, starting <paramref name="distance"/> metres
    /// off at <paramref name="startAngles"/> (degrees round from the machine's heading, and above).
    /// </summary>
    public static WorkViewFocus WorkView(SceneObject root, Transform workPoint, Transform? alsoInView, float distance, Vector2 startAngles)
    {
        var focus = root.World.CreateObject("Work View", root.Transform).AddComponent<WorkViewFocus>();
        focus.workPoint = workPoint;
        focus.alsoInView = alsoInView;
        focus.distance = distance;
        focus.startAngles = startAngles;
        return focus;
    }

    /// <summary>Puts each model wheel under a suspension mount at the top of its travel.</summary>
    public static void Wheels(SceneObject root, MachineModel model)
    {
        foreach (var spot in model.Wheels)
        {
            var mount = root.World.CreateObject(spot.Pivot.SceneObject.Name + " mount", root.Transform);
            mount.Transform.LocalPosition = spot.Pivot.LocalPosition + new Vector3(0, SuspensionTravel / 2, 0);
            spot.Pivot.SetParent(mount.Transform);
            var wheel = mount.AddComponent<DrivingWheel>();
            wheel.radius = spot.Radius;
            wheel.suspensionDistance = SuspensionTravel;
            wheel.steers = spot.Steers;
            wheel.powered = spot.Driven;
            wheel.handbrake = !spot.Steers;
            wheel.model = spot.Pivot;
        }
    }

    /// <summary>The five viewpoints every player vehicle carries, plus the point the navigation arrow rides on.</summary>
    private static void Markers(SceneObject root, MachineModel model)
    {
        var top = model.BodyCentre.Y + model.BodySize.Y / 2;
        var half = model.Length / 2;
        Marker<CameraLeft>(root, "Camera Left", new Vector3(-6, top + 1.5f, 0), new Vector3(10, 90, 0));
        Marker<CameraRight>(root, "Camera Right", new Vector3(6, top + 1.5f, 0), new Vector3(10, -90, 0));
        Marker<CameraCockpit>(root, "Camera Cockpit", model.Cockpit, Vector3.Zero);
        Marker<CameraLogger>(root, "Camera Logger", new Vector3(0, top + 3, -half - 4), new Vector3(20, 0, 0));
        Marker<CameraTop>(root, "Camera Top", new Vector3(0, top + 18, -4), new Vector3(75, 0, 0));
        var anchor = root.World.CreateObject(FollowPlayerAnchor.ArrowAnchor, root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, top + 3f, 0);
    }

    private static void Marker<T>(SceneObject root, string name, Vector3 position, Vector3 euler) where T : Component, new()
    {
        var marker = root.World.CreateObject(name, root.Transform);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalEulerAngles = euler;
        marker.AddComponent<T>();
    }
}
