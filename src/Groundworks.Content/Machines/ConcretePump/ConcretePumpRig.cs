using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Wires the pump's working parts: the controller with its sections and levers, a contact volume on each
/// section, the hose drawn as a hanging chain, the spray with its sound and its stream, the outriggers and
/// the hydraulic sound.
/// </summary>
public sealed class ConcretePumpRig(PartBuilder parts)
{
    /// <summary>Bend bounds of each section, degrees: the first lifts from the rest, the others open either way.</summary>
    public static readonly (float Min, float Max)[] DefaultBounds = [(0, 85), (-120, 176), (-176, 120), (-120, 176)];

    public const float SectionSpeed = 18f;
    public const float TowerSpeed = 10f;
    public const float HoseSpeed = 3f;

    /// <summary>The hose mouth's fastest sweep, metres a second: at 20 m out the turret turns under 9 degrees a second.</summary>
    public const float MouthSpeed = 3f;
    private const int HoseLinks = 8;

    /// <summary>Cubic metres a second the pump sends at full flow, and the speed it leaves the hose with.</summary>
    public const float Flow = 0.4f;
    public const float ExitSpeed = 3f;

    public PumpController Wire(SceneObject root, ConcretePumpModel.Parts model, IReadOnlyList<(float Min, float Max)> bounds)
    {
        var pump = root.AddComponent<PumpController>();
        pump.tower = model.Turret;
        pump.turnAxis = ConcretePumpInputs.Turn;
        pump.speedTower = TowerSpeed;
        pump.speedHose = HoseSpeed;
        pump.mouthSpeed = MouthSpeed;
        pump.concreteHose = model.Hose;
        pump.hoseEnd = model.HoseEnd;
        pump.objectOnConcreteLayer = ConcreteStreamRig.PourMask;
        pump.armsInputs = [.. model.Sections.Select((section, i) => Section(section, i == 0 ? model.Turret : model.Sections[i - 1], bounds[i]))];
        pump.concreteSpray = Spray(root, model.HoseEnd, pump);
        pump.hydraulicSound = Sound(root, ConcreteSounds.Hydraulic(), playOnAwake: false, volume: 0.6f);
        Hose(root, model);
        var outriggers = root.AddComponent<Outriggers>();
        outriggers.legs = [.. model.Legs];
        outriggers.drawnIn = [.. model.LegsIn];
        outriggers.setDown = [.. model.LegsOut];
        return pump;
    }

    /// <summary>A section with a contact volume of its own, riding with it on a kinematic body.</summary>
    private static ArmInput Section(Transform section, Transform parent, (float Min, float Max) bound)
    {
        var obj = section.SceneObject;
        obj.Tag = SceneTags.ConcretePump;
        obj.Layer = Layers.IgnoreRaycast;
        var index = section.GetSiblingIndex();
        var length = ConcretePumpModel.SectionLengths[Math.Min(index, ConcretePumpModel.SectionLengths.Length - 1)];
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 0, -length / 2 - 0.3f);
        volume.Size = new Vector3(0.7f, 0.8f, length - 1.2f);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        obj.AddComponent<DetectCollision>().arm = obj;
        return new ArmInput { arm = section, parent = parent, speed = SectionSpeed, minAngle = bound.Min, maxAngle = bound.Max };
    }

    /// <summary>The spray's sound, on while spraying, and the stream it sends down out of the hose mouth.</summary>
    private SceneObject Spray(SceneObject root, Transform hoseEnd, PumpController pump)
    {
        var spray = parts.World.CreateObject("Concrete Spray", hoseEnd);
        Sound(spray, ConcreteSounds.PumpStrokes(), playOnAwake: true, volume: 0.8f);
        spray.SetActive(false);
        pump.stream = new ConcreteStreamRig(parts).Stream(root, hoseEnd, new Vector3(90, 0, 0), Flow, ExitSpeed, defaultBatch: 0);
        return spray;
    }

    private void Hose(SceneObject root, ConcretePumpModel.Parts model)
    {
        var links = parts.World.CreateObject("Hose Links", root.Transform);
        var chain = root.AddComponent<HoseChain>();
        chain.top = model.Hose;
        chain.bottom = model.HoseEnd;
        chain.segments = [.. Enumerable.Range(0, HoseLinks).Select(i =>
            parts.Shape(PrimitiveType.Cylinder, links.Transform, $"Hose Link {i + 1}", Vector3.Zero, Vector3.One, parts.Materials.Tyre, Vector3.Zero).Transform)];
    }

    public static AudioSource Sound(SceneObject obj, AudioClip clip, bool playOnAwake, float volume)
    {
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = clip;
        sound.Loop = true;
        sound.PlayOnAwake = playOnAwake;
        sound.Volume = volume;
        sound.SpatialBlend = 1;
        sound.MinDistance = 6;
        return sound;
    }
}
