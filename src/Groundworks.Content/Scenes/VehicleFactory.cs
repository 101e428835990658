/*
 * Turns machine models into drivable vehicles. BuildAll takes three models from TruckModels and
 * passes each to the private Vehicle method, which adds physics, a sound child, an arrow anchor
 * and the vehicle settings to the model's own root. Each call to BuildAll builds a new set, in a
 * fixed order.
 */
using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Scenes;

/// <summary>The player vehicles of the level scene, each built inactive until a mission asks for it.</summary>
public sealed class VehicleFactory(PartBuilder parts)
{
    private readonly TruckModels models = new(parts);

    public IReadOnlyList<Vehicle> BuildAll(Transform parent) =>
    [
        Vehicle(models.DumpTruck("Dump Truck"), VehicleType.Truck, mass: 9000, camera: new VehicleCameraSettings { distance = 11, height = 5 }, parent),
        Vehicle(models.CraneChassis("Mobile Crane"), VehicleType.CraneAuto, mass: 16000, camera: new VehicleCameraSettings { distance = 14, height = 6 }, parent),
        Vehicle(models.TractorUnit("Truck With Trailer"), VehicleType.TruckAndTrailer, mass: 7000, camera: new VehicleCameraSettings { distance = 16, height = 7 }, parent),
    ];

    private static Vehicle Vehicle(MachineModel model, VehicleType type, float mass, VehicleCameraSettings camera, Transform parent)
    {
        var root = model.Root;
        root.Transform.SetParent(parent);
        root.Tag = SceneTags.Player;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = model.BodyCentre;
        collider.Size = model.BodySize;
        root.World.CreateObject(PlayerManager.AudioSourcesName, root.Transform);
        var anchor = root.World.CreateObject(FollowPlayerAnchor.ArrowAnchor, root.Transform);
        // The anchor sits 3 units above the collider's top: a body centred at Y 1.5 and 2 high
        // gives 1.5 + 1 + 3 = 5.5.
        anchor.Transform.LocalPosition = new Vector3(0, model.BodyCentre.Y + model.BodySize.Y / 2 + 3f, 0);
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.GetVehicleType = type;
        vehicle.cameraSettings = camera;
        // Switched off last, when the components and children are in place; a caller has to
        // activate the object before the vehicle takes part in the scene.
        root.SetActive(false);
        return vehicle;
    }
}
