using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Machines;

/// <summary>
/// Makes the mixer pour: fins on the drum so its turning shows, a chute on a pivot at the rear that swings out to
/// the right to pour, the stream of concrete from its mouth that fills what lies below, and the drum's rumble.
/// </summary>
public sealed class MixerChuteRig(PartBuilder parts)
{
    public static readonly Vector3 ChutePivot = new(0.4f, 1.75f, -4.0f);
    public const float ChuteLength = 2.6f;

    /// <summary>The chute's local Euler angles, stowed (raised along the back) and pouring (out to the right, sloping down).</summary>
    public static readonly Vector3 Stowed = new(55, 0, 0);
    public static readonly Vector3 Pouring = new(-18, -90, 0);

    /// <summary>Where the chute's mouth is, in the mixer's space, while it pours.</summary>
    public static Vector3 PouringMouth =>
        ChutePivot + Vector3.Transform(new Vector3(0, -0.05f, -ChuteLength), EulerAngles.ToQuaternion(Pouring));

    public ConcreteController Wire(SceneObject root)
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
        chute.LocalEulerAngles = Stowed;
        parts.Box(chute, "Chute", new Vector3(0, 0, -ChuteLength / 2), new Vector3(0.55f, 0.12f, ChuteLength), materials.Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(chute, "Chute side", new Vector3(side * 0.27f, 0.1f, -ChuteLength / 2), new Vector3(0.04f, 0.2f, ChuteLength), materials.Steel);
        }
        var mouth = parts.Empty(chute, "Chute Mouth", new Vector3(0, -0.05f, -ChuteLength));
        var pour = Stream(root, mouth);
        // From the right and a little behind, over the form the chute pours into.
        MachineRig.WorkView(root, mouth, null, 14, new Vector2(-70, 40));

        var swing = chute.SceneObject.AddComponent<ChuteSwing>();
        swing.pour = pour;
        swing.stowed = Stowed;
        swing.pouring = Pouring;
        var turning = drum.SceneObject.AddComponent<MixerDrum>();
        turning.body = root.GetComponent<Rigidbody>();
        turning.pour = pour;
        turning.rumble = ConcretePumpRig.Sound(drum.SceneObject, ConcreteSounds.DrumRumble(), playOnAwake: true, volume: 0.4f);
        var controller = root.AddComponent<ConcreteController>();
        controller.concreteParticle = pour;
        return controller;
    }

    /// <summary>Concrete sliding off the chute's mouth and falling; it pours into what lies below the mouth.</summary>
    private SceneObject Stream(SceneObject root, Transform mouth)
    {
        var pour = parts.World.CreateObject("Concrete Pour", mouth);
        // Along the chute and out of its mouth; gravity bends the stream down.
        pour.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var particles = ConcretePumpRig.ConcreteStream(pour, speed: 1.5f, lifetime: 0.7f, size: 0.3f, endSize: 0.42f);
        particles.EmissionRate = 70;
        particles.ConeAngle = 10f;
        particles.MaxParticles = 120;
        new ConcretePumpRig(parts).Landing(pour, root, deliver: true);
        pour.SetActive(false);
        return pour;
    }
}
