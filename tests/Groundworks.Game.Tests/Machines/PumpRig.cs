using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// A pump on a test vehicle: a turret, two boom sections one on the other (each lying along its own -z, so a
/// positive turn raises it), a hose hanging from the second one's tip with its mouth 2 m down, a spray object
/// and the hydraulic sound.
/// </summary>
public sealed class PumpRig
{
    public const float SectionLength = 4f;

    public PumpRig(SceneObject pump)
    {
        var world = pump.World;
        Pump = pump;
        Tower = Child("Turret", pump.Transform, new Vector3(0, 2, 0));
        First = Section("Section 1", Tower, Vector3.Zero, minAngle: 0, maxAngle: 80);
        Second = Section("Section 2", First.arm!, new Vector3(0, 0, -SectionLength), minAngle: -90, maxAngle: 90);
        Hose = Child("Hose", Second.arm!, new Vector3(0, 0, -SectionLength));
        // Folded along the boom, the hose points back along it.
        Hose.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        HoseEnd = Child("Hose End", Hose, new Vector3(0, -2, 0));
        Spray = world.CreateObject("Spray", HoseEnd);
        Spray.SetActive(false);
        var sound = pump.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Generate("Hum", 0.5f, 8000, t => (float)Math.Sin(t * 600));
        sound.Loop = true;
        sound.PlayOnAwake = false;
        Controller = pump.AddComponent<PumpController>();
        Controller.tower = Tower;
        Controller.concreteSpray = Spray;
        Controller.concreteHose = Hose;
        Controller.hoseEnd = HoseEnd;
        Controller.speedTower = 30;
        Controller.speedHose = 50;
        Controller.armsInputs = [First, Second];
        Controller.hydraulicSound = sound;
        var down = Child("Mouth", HoseEnd, Vector3.Zero);
        down.LocalEulerAngles = new Vector3(90, 0, 0);
        Stream = ConcreteRig.Stream(pump, down, 10);
        Controller.stream = Stream;
    }

    public ConcreteStream Stream { get; }

    public SceneObject Pump { get; }
    public Transform Tower { get; }
    public ArmInput First { get; }
    public ArmInput Second { get; }
    public Transform Hose { get; }
    public Transform HoseEnd { get; }
    public SceneObject Spray { get; }
    public PumpController Controller { get; }

    public Rigidbody Body => Pump.GetComponent<Rigidbody>()!;

    public static float Bend(ArmInput arm) => PumpController.SignedBend(arm.parent!, arm.arm!);

    /// <summary>Turns the section to a bend about its own x, as a lever would.</summary>
    public static void SetBend(ArmInput arm, float degrees) =>
        arm.arm!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);

    private ArmInput Section(string name, Transform parent, Vector3 pivot, float minAngle, float maxAngle)
    {
        var lever = parent.SceneObject.World.CreateObject(name + " Lever").AddComponent<Slider>();
        lever.Value = ManipulatorScrollbar.Rest;
        return new ArmInput
        {
            arm = Child(name, parent, pivot),
            parent = parent,
            input = lever,
            speed = 20,
            minAngle = minAngle,
            maxAngle = maxAngle,
        };
    }

    private static Transform Child(string name, Transform parent, Vector3 position)
    {
        var child = parent.SceneObject.World.CreateObject(name, parent);
        child.Transform.LocalPosition = position;
        return child.Transform;
    }
}
