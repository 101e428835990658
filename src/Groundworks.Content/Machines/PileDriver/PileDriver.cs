using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Prefabs;
using Groundworks.Driving;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tracked pile driver: driven on its tracks, then operated: its controller with the mast's bounds and speeds,
/// the drill that notices its zone and presses the ground, the carrier tubes hang on, its sounds, its levers and
/// tower joystick, and the autopilot's operator.
/// </summary>
public sealed class PileDriver : IMachine
{
    /// <summary>What the drill announces on entering a pile zone.</summary>
    public const string ZoneMessage = "PileZone";

    /// <summary>Tag of the carrier, the part tubes hang on.</summary>
    public const string CarrierTag = "TubeCarrier";

    /// <summary>The lowest the drill goes: its tip 4 m under the ground.</summary>
    public const float DrillBottom = PileDriverModel.GroundInRail - 4f;

    public const float DrillTop = PileDriverModel.GroundInRail + 7f;

    /// <summary>The auger's radius: its flights' reach.</summary>
    public const float AugerRadius = 0.45f;
    public const float CarrierBottom = PileDriverModel.GroundInRail + 2f;
    public const float CarrierTop = PileDriverModel.GroundInRail + 15.5f;

    public VehicleType Type => VehicleType.PileDriver;

    public IReadOnlyList<InputDeclaration> Inputs => PileDriverInputs.All;

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var parts = new PileDriverModel(rig.Parts).Build("Pile Driver");
        var vehicle = rig.Wheeled(parts.Model, Type, new DriveTuning(24000, 9, 3000, 18, 10), parent);
        var driving = vehicle.GetComponent<DrivingController>()!;
        driving.trackedMode = true;
        driving.trackedDriveAxis = PileDriverInputs.TracksDrive;
        driving.trackedTurnAxis = PileDriverInputs.TracksTurn;
        Wire(vehicle.SceneObject, parts);
        SideViews(vehicle.Transform);
        return vehicle;
    }

    /// <summary>The side views stand back far enough to show the whole mast, from the hole at its foot to its head.</summary>
    private static void SideViews(Transform root)
    {
        foreach (var (name, side) in new[] { ("Camera Left", -1f), ("Camera Right", 1f) })
        {
            var view = root.Find(name)!;
            view.LocalPosition = new Vector3(side * 19, 7, PileDriverModel.Reach);
            view.LocalEulerAngles = new Vector3(2, -side * 90, 0);
        }
    }

    public DriveInterface DrivingControls(SceneObject holder) => TrackControls.Build(holder, PileDriverInputs.TracksDrive, PileDriverInputs.TracksTurn);

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle) =>
        PileDriverControls.Build(holder, vehicle.GetComponent<PileDriverController>()!);

    public IMachineOperator? CreateOperator() => new PileDriverOperator();

    private static void Wire(SceneObject root, PileDriverParts parts)
    {
        var controller = root.AddComponent<PileDriverController>();
        controller.turnAxis = PileDriverInputs.Turn;
        controller.tracksDriveAxis = PileDriverInputs.TracksDrive;
        controller.tracksTurnAxis = PileDriverInputs.TracksTurn;
        controller.tower = parts.Tower;
        controller.drill = parts.Drill;
        controller.tube = parts.Carrier;
        controller.leftTrack = parts.LeftTrack;
        controller.rightTrack = parts.RightTrack;
        controller.hook = parts.Hook;
        controller.trossAnchor = parts.CableAnchor;
        controller.tross = parts.Cable;
        controller.rope = Hook(parts);
        controller.speedTower = 20;
        controller.speedDrill = 1.2f;
        controller.speedRotDrill = 300;
        controller.speedHook = 1.5f;
        controller.minDrillPosition = DrillBottom;
        controller.maxDrillPosition = DrillTop;
        controller.maxTrosLength = 12;
        controller.minTubePosition = CarrierBottom;
        controller.maxTubePosition = CarrierTop;
        controller.speedMovTubing = 1.5f;
        controller.keyInCorrectZone = ZoneMessage;
        controller.hydraulicSound = Loop(parts.Tower.SceneObject, PileDriverSounds.Hydraulic(), 0.6f);
        var bore = Drill(parts.Drill.SceneObject);
        // Operated, the orbit view circles the middle of the mast, from the hole at its foot to its head.
        // From the side, so the machine's body does not stand between the view and the hole.
        MachineRig.WorkView(root, bore, parts.CableAnchor, 26, new Vector2(100, 45));
        Carrier(parts.Carrier.SceneObject);
    }

    /// <summary>Makes the drill notice pile zones and grind, and gives it the flag of its pressing; answers its tip.</summary>
    private static Transform Drill(SceneObject drill)
    {
        drill.Tag = SceneTags.Player;
        // Round and a little inside its flights' reach, so it goes down inside a tube it is aligned with.
        var body = drill.AddComponent<CapsuleCollider>();
        body.Radius = AugerRadius - 0.03f;
        body.Height = PileDriverModel.AugerLength;
        body.Center = new Vector3(0, PileDriverModel.AugerLength / 2, 0);
        drill.AddComponent<InCorrectZone>().messageInZone = ZoneMessage;
        // The auger cuts its pile's bore itself; the tool only carries the flag of when it may, and must not dent
        // the ground around the hole as well.
        var tool = drill.AddComponent<Deformer>();
        tool.Spacing = AugerRadius;
        tool.Enabled = false;
        var grind = drill.AddComponent<DrillSound>();
        grind.sound = Loop(drill, PileDriverSounds.Drill(), grind.freeVolume);
        grind.tool = tool;
        return drill.Transform;
    }

    /// <summary>The small hook: a body hanging on a rope from the hook jib, its cable drawn down to it.</summary>
    private static RopeJoint Hook(PileDriverParts parts)
    {
        var hook = parts.Hook.SceneObject;
        var rope = CargoModels.HangOnRope(hook, parts.Cable, parts.Cable.LocalScale.Y);
        var volume = hook.AddComponent<SphereCollider>();
        volume.Radius = 0.25f;
        volume.IsTrigger = true;
        CargoModels.DrawCable(parts.Cable, parts.Hook);
        return rope;
    }

    private static void Carrier(SceneObject carrier)
    {
        carrier.Tag = CarrierTag;
        var box = carrier.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 0.4f, 1.2f);
        box.Center = new Vector3(0, -0.1f, 0);
    }

    private static AudioSource Loop(SceneObject holder, AudioClip clip, float volume)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.SpatialBlend = 1;
        return source;
    }
}
