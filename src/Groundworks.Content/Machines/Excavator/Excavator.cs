using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Hud;
using Groundworks.Driving;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tracked excavator: driven on its tracks by <see cref="ExcavatorMoving"/>, then operated: its upper
/// structure turns and its boom, stick and bucket dig earth out of the ground and empty it, into a truck's bed
/// where a level parks one.
/// </summary>
public sealed class Excavator : IMachine
{
    /// <summary>Mission keys the bucket reports: every emptying, and an emptying over a truck's bed.</summary>
    public const string EmptiedKey = "ScoopEmptied";
    public const string InTruckKey = "EarthInTruck";

    /// <summary>The tag of the bucket's trigger volume, which the earth-delivery zones over truck beds look for.</summary>
    public const string BucketTag = "Scoop";

    private const float Mass = 21000;

    public VehicleType Type => VehicleType.Excavator;

    public IReadOnlyList<InputDeclaration> Inputs => ExcavatorInputs.All;

    public IMachineOperator CreateOperator() => new ExcavatorOperator();

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var parts = ExcavatorModel.Build(rig.Parts, "Excavator");
        var root = parts.Model.Root;
        root.Transform.SetParent(parent);
        root.Tag = SceneTags.Player;
        MachineRig.Body(root, parts.Model, Mass);
        var body = root.GetComponent<Rigidbody>()!;
        body.LocalCenterOfMass = new Vector3(0, 0.7f, 0);
        // Driven by accelerations against the ground's friction: heavy drag gives a walking pace and a slow turn.
        body.Drag = 3f;
        body.AngularDrag = 40f;

        var controller = root.AddComponent<ExcavatorController>();
        (controller.tower, controller.holeArm, controller.smallArm, controller.scoop) = (parts.Tower, parts.Boom, parts.Stick, parts.Bucket);
        (controller.leftTrack, controller.rightTrack) = (parts.LeftTrack, parts.RightTrack);
        (controller.holeArmMinAngle, controller.holeArmMaxAngle) = (-25, 50);
        (controller.smallArmMinAngle, controller.smallArmMaxAngle) = (-145, -35);
        // A full curl still holds the load with the boom raised to carry it: curled further, raising the boom would
        // turn the mouth past the horizon towards the cab and pour the load back into the pit.
        (controller.scoopMinAngle, controller.scoopMaxAngle) = (-150, 112);
        controller.speedOfExcavator = 20;
        controller.speedOfArm = 14;
        // Quick enough that a curled bucket opened by a held key is empty within two seconds.
        controller.speedOfScoop = 120;
        controller.towerAxis = ExcavatorInputs.Turn;
        controller.movingVerticalAxis = ExcavatorInputs.TracksDrive;
        controller.movingHorizontalAxis = ExcavatorInputs.TracksTurn;
        (controller.holeArmAxis, controller.smallArmAxis, controller.scoopAxis) = (ExcavatorInputs.Boom, ExcavatorInputs.Stick, ExcavatorInputs.Bucket);
        controller.hydraulicSound = Sound(parts.Tower, "Hydraulic Sound", ExcavatorSounds.HydraulicWhine(), playing: false);

        var moving = root.AddComponent<ExcavatorMoving>();
        moving.linearSpeed = 10;
        moving.verticalAxis = ExcavatorInputs.TracksDrive;
        moving.horizontalAxis = ExcavatorInputs.TracksTurn;

        var sounds = root.World.CreateObject(PlayerManager.AudioSourcesName, root.Transform);
        Sound(sounds.Transform, "Track Sound", ExcavatorSounds.TrackClank(), playing: true).SceneObject.AddComponent<TrackSound>().body = body;

        var scoop = Bucket(rig, root, parts);
        WireTruckBeds(root.World, scoop);
        var camera = root.AddComponent<CarCameraSettings>();
        camera.distance = 13;
        camera.height = 6;
        Markers(root, parts);
        // From behind on the side away from the cab, so the cab does not hide the arm and the bucket.
        MachineRig.WorkView(root, parts.Tool, null, 16, new Vector2(-40, 35));
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.GetVehicleType = Type;
        vehicle.cameraSettings = new VehicleCameraSettings { distance = camera.distance, height = camera.height };
        root.SetActive(false);
        return vehicle;
    }

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle)
    {
        var (operating, levers, readout) = ExcavatorControls.Operating(holder);
        readout.scoop = vehicle.GetComponent<ScoopController>();
        var controller = vehicle.GetComponent<ExcavatorController>()!;
        (controller.holeArmControls, controller.smallArmControls, controller.scoopControls) = (levers.Boom, levers.Stick, levers.Bucket);
        return [operating];
    }

    public DriveInterface DrivingControls(SceneObject holder) => TrackControls.Build(holder, ExcavatorInputs.TracksDrive, ExcavatorInputs.TracksTurn);

    private static ScoopController Bucket(MachineRig rig, SceneObject root, ExcavatorModel.Parts parts)
    {
        var bucket = parts.Bucket.SceneObject;
        bucket.Tag = BucketTag;
        var volume = bucket.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0.35f, -0.6f, 0);
        volume.Size = new Vector3(1.1f, 1.2f, 1.1f);
        var scoop = root.AddComponent<ScoopController>();
        scoop.scoop = bucket;
        scoop.excavator = root.Transform;
        scoop.ground = parts.Load;
        scoop.keyEmptyScoop = EmptiedKey;
        scoop.keyOverTruckGround = InTruckKey;
        scoop.maxAngleToStartDigging = 0;
        scoop.minAngleToStartDigging = -65;
        // The mouth turned below the horizon, either way: far from the digging range, so no tilt can take a load and empty it in one frame.
        scoop.maxAngleToEmptyScoop = -90;
        scoop.pourSeconds = 0.4f;
        scoop.groundEffect = Dust(parts.Bucket, rig.Parts.Materials.Earth.Color);
        scoop.heapMaterial = rig.Parts.Materials.Earth;
        bucket.AddComponent<ScoopTrigger>().scoopController = scoop;
        parts.Tool.SceneObject.AddComponent<Deformer>().Spacing = 0.55f;
        return scoop;
    }

    /// <summary>A puff of earth falling out of the bucket as it empties.</summary>
    private static ParticleSystem Dust(Transform bucket, Color earth)
    {
        var dust = bucket.SceneObject.World.CreateObject("Falling Earth", bucket);
        dust.Transform.LocalPosition = new Vector3(0.4f, -0.5f, 0);
        var effect = dust.AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 0.6f;
        effect.EmissionRate = 60;
        effect.StartLifetime = 1.2f;
        effect.StartSpeed = 1f;
        effect.StartSize = 0.35f;
        effect.EndSize = 0.6f;
        effect.GravityModifier = 1f;
        effect.StartColor = earth;
        effect.EndColor = earth.WithAlpha(0);
        effect.ShapeRadius = 0.4f;
        return effect;
    }

    /// <summary>Points the earth-delivery zones of the level's truck beds at this bucket.</summary>
    private static void WireTruckBeds(World world, ScoopController scoop)
    {
        foreach (var bed in world.FindObjectsOfType<EarthDelivered>(includeInactive: true))
        {
            bed.scoopController = scoop;
            bed.tagOfCollider = BucketTag;
        }
    }

    private static AudioSource Sound(Transform parent, string name, AudioClip clip, bool playing)
    {
        var source = parent.SceneObject.World.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1;
        source.MinDistance = 6;
        source.PlayOnAwake = playing;
        return source;
    }

    /// <summary>
    /// The five viewpoints: the side views, the cab and the work view behind the cab turn with the upper structure,
    /// so the bucket stays in sight; the top view stays over the tracks.
    /// </summary>
    private static void Markers(SceneObject root, ExcavatorModel.Parts parts)
    {
        var tower = parts.Tower;
        Marker<CameraLeft>(tower, "Camera Left", new Vector3(-9, 3.5f, 4), new Vector3(12, 70, 0));
        Marker<CameraRight>(tower, "Camera Right", new Vector3(9, 3.5f, 4), new Vector3(12, -70, 0));
        Marker<CameraCockpit>(tower, "Camera Cockpit", ExcavatorModel.CabCentre + new Vector3(0.05f, 0.35f, 0.2f), new Vector3(18, 0, 0));
        Marker<CameraLogger>(tower, "Camera Logger", new Vector3(0.6f, 5.5f, -5.5f), new Vector3(28, 0, 0));
        Marker<CameraTop>(root.Transform, "Camera Top", new Vector3(0, 20, -3), new Vector3(75, 0, 0));
        var anchor = root.World.CreateObject(FollowPlayerAnchor.ArrowAnchor, root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 5f, 0);
    }

    private static void Marker<T>(Transform parent, string name, Vector3 position, Vector3 euler) where T : Component, new()
    {
        var marker = parent.SceneObject.World.CreateObject(name, parent);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalEulerAngles = euler;
        marker.AddComponent<T>();
    }
}
