using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Machines;

/// <summary>
/// Makes the mixer pour: fins on the drum so its turning shows, a chute on a pivot at the rear that swings out to
/// either side on its axis, the stream of concrete from its mouth, the batch in the drum, and the drum's rumble.
/// </summary>
public sealed class MixerChuteRig(PartBuilder parts)
{
    public static readonly Vector3 ChutePivot = new(0, 1.75f, -4.0f);
    public const float ChuteLength = 2.6f;

    /// <summary>The chute's pitch stowed (raised along the back) and pouring (sloping down), and its swing.</summary>
    public const float StowedPitch = 55f;
    public const float PouringPitch = -18f;
    public const float SwingRange = 105f;
    public const float OutFrom = 40f;

    /// <summary>The concrete a mixer carries unless its level says otherwise, m³, and its flow down the chute.</summary>
    public const float Batch = 8f;
    public const float Flow = 0.3f;
    public const float ExitSpeed = 1.5f;

    /// <summary>Where the chute's mouth is, in the mixer's space, swung <paramref name="swing"/> degrees (positive: left) and lowered.</summary>
    public static Vector3 MouthAt(float swing) =>
        ChutePivot + Vector3.Transform(new Vector3(0, -0.05f, -ChuteLength), EulerAngles.ToQuaternion(new Vector3(PouringPitch, swing, 0)));

    public ConcreteController Wire(SceneObject root, string swingAxis)
    {
        var materials = parts.Materials;
        var drum = root.Transform.Find("Drum") ?? throw new InvalidOperationException($"{root.Name} has no drum.");
        for (var i = 0; i < 3; i++)
        {
            var fin = parts.Empty(drum, "Fin", Vector3.Zero);
            fin.LocalEulerAngles = new Vector3(0, 0, i * 120);
            parts.Box(fin, "Stripe", new Vector3(0, 1.1f, -0.2f), new Vector3(0.35f, 0.06f, 3.8f), materials.White);
        }
        // The model's fixed chute gives way to one that swings.
        if (root.Transform.Find("Chute") is { } fixedChute)
        {
            parts.World.Destroy(fixedChute.SceneObject);
        }

        var chute = parts.Empty(root.Transform, "Chute Pivot", ChutePivot);
        chute.LocalEulerAngles = new Vector3(StowedPitch, 0, 0);
        parts.Box(chute, "Chute", new Vector3(0, 0, -ChuteLength / 2), new Vector3(0.55f, 0.12f, ChuteLength), materials.Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(chute, "Chute side", new Vector3(side * 0.27f, 0.1f, -ChuteLength / 2), new Vector3(0.04f, 0.2f, ChuteLength), materials.Steel);
        }
        // Wet concrete lying in the chute once the pour is on.
        var charged = parts.Box(chute, "Concrete In Chute", new Vector3(0, 0.08f, -ChuteLength / 2), new Vector3(0.46f, 0.04f, ChuteLength - 0.1f), ConcreteStreamRig.Wet);
        charged.SetActive(false);
        var mouth = parts.Empty(chute, "Chute Mouth", new Vector3(0, -0.05f, -ChuteLength));
        // Off the mouth along the chute; gravity bends the stream down.
        var stream = new ConcreteStreamRig(parts).Stream(root, mouth, new Vector3(0, 180, 0), Flow, ExitSpeed, Batch);
        // From the right and a little behind, over the form the chute pours into.
        MachineRig.WorkView(root, mouth, null, 14, new Vector2(-70, 40));

        var swing = chute.SceneObject.AddComponent<ChuteSwing>();
        swing.axis = swingAxis;
        swing.stowedPitch = StowedPitch;
        swing.pouringPitch = PouringPitch;
        swing.range = SwingRange;
        swing.outFrom = OutFrom;
        var turning = drum.SceneObject.AddComponent<MixerDrum>();
        turning.body = root.GetComponent<Rigidbody>();
        turning.batch = stream.batch;
        turning.stream = stream;
        turning.rumble = ConcretePumpRig.Sound(drum.SceneObject, ConcreteSounds.DrumRumble(), playOnAwake: true, volume: 0.4f);
        var controller = root.AddComponent<ConcreteController>();
        controller.concreteParticle = charged;
        controller.chute = swing;
        controller.stream = stream;
        return controller;
    }
}
