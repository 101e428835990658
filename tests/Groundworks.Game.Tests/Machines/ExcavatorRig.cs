/*
 * Fits the test level's excavator with the parts its controllers need and exposes them for tests
 * to push and read. The constructor does the wiring in one pass: joints first, each a child of the
 * one before, then the controller with its levers and axes, the moving component, and last the
 * bucket's tool, trigger and load. Tests create the rig while the level is being built, before
 * SetLevel, and afterwards act on its properties or pose the bucket with TiltBucket.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// The test level's excavator fitted with a tower, boom, stick and bucket on their joints, three levers, two track
/// materials, a hydraulic sound, the moving component and the bucket with its tool, trigger and earth load.
/// </summary>
public sealed class ExcavatorRig
{
    public const string Turn = "Turn";
    public const string Drive = "Drive";
    public const string Spin = "Spin";
    public const string BoomAxis = "Boom";
    public const string EmptyKey = "emptied";
    public const string TruckKey = "in truck";

    public ExcavatorRig(TestLevel level)
    {
        var world = level.World;
        Root = level.Vehicles[VehicleType.Excavator].SceneObject;
        Tower = world.CreateObject("Tower", Root.Transform).Transform;
        // Positions are relative to the parent joint, so with all joints unturned the bucket hangs
        // 1 + 5 + 3 = 9 m ahead of the tower and 2 m up.
        Boom = Joint(world, "Boom", Tower, new Vector3(0, 2, 1));
        Stick = Joint(world, "Stick", Boom, new Vector3(0, 0, 5));
        Bucket = Joint(world, "Bucket", Stick, new Vector3(0, 0, 3));
        Controller = Root.AddComponent<ExcavatorController>();
        Controller.tower = Tower;
        (Controller.holeArm, Controller.smallArm, Controller.scoop) = (Boom, Stick, Bucket);
        Controller.holeArmControls = Lever(world, "Boom lever");
        Controller.smallArmControls = Lever(world, "Stick lever");
        Controller.scoopControls = Lever(world, "Bucket lever");
        (Controller.leftTrack, Controller.rightTrack) = (LeftTrack, RightTrack);
        Controller.towerAxis = Turn;
        Controller.movingVerticalAxis = Drive;
        Controller.movingHorizontalAxis = Spin;
        Controller.holeArmAxis = BoomAxis;
        Sound = world.CreateObject("Hydraulics", Root.Transform).AddComponent<AudioSource>();
        Sound.PlayOnAwake = false;
        Sound.Loop = true;
        Sound.Clip = AudioClip.FromSamples("Whine", new float[22050], 22050);
        Controller.hydraulicSound = Sound;
        Moving = Root.AddComponent<ExcavatorMoving>();
        // The controller and the moving component listen to the same two axes, so one input both
        // drives the body and scrolls the tracks.
        Moving.verticalAxis = Drive;
        Moving.horizontalAxis = Spin;

        Tool = Bucket.SceneObject.AddComponent<Deformer>();
        Tool.Spacing = 0.5f;
        // The trigger sphere sits on the bucket object itself, beside the ScoopTrigger that is
        // added last and passes on to the ScoopController on the root.
        var volume = Bucket.SceneObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.6f;
        Load = world.CreateObject("Earth load", Bucket);
        Load.SetActive(false);
        Scoop = Root.AddComponent<ScoopController>();
        Scoop.scoop = Bucket.SceneObject;
        Scoop.excavator = Root.Transform;
        Scoop.ground = Load;
        Scoop.keyEmptyScoop = EmptyKey;
        Scoop.keyOverTruckGround = TruckKey;
        // The limits use the sign TiltBucket gives to a bucket leaning towards the machine: -30
        // falls between 0 and -65, and -120 lies beyond -110.
        Scoop.maxAngleToStartDigging = 0;
        Scoop.minAngleToStartDigging = -65;
        Scoop.maxAngleToEmptyScoop = -110;
        Bucket.SceneObject.AddComponent<ScoopTrigger>().scoopController = Scoop;
    }

    public SceneObject Root { get; }
    public Transform Tower { get; }
    public Transform Boom { get; }
    public Transform Stick { get; }
    public Transform Bucket { get; }
    public ExcavatorController Controller { get; }
    public ExcavatorMoving Moving { get; }
    public ScoopController Scoop { get; }
    public Deformer Tool { get; }
    public SceneObject Load { get; }
    public AudioSource Sound { get; }
    /// <summary>
    /// Initialised before the constructor body runs, which is why the controller can be given both
    /// materials there.
    /// </summary>
    public Material LeftTrack { get; } = new("Left track");
    public Material RightTrack { get; } = new("Right track");

    public Rigidbody Body => Root.GetComponent<Rigidbody>()!;

    /// <summary>Turns the bucket so its right axis makes <paramref name="tilt"/> degrees with the world's up (negative: towards the machine).</summary>
    public void TiltBucket(float tilt)
    {
        var machine = Root.Transform.Position;
        var towards = Vector3.Normalize(new Vector3(machine.X - Bucket.Position.X, 0, machine.Z - Bucket.Position.Z));
        var side = tilt < 0 ? towards : -towards;
        var radians = MathF.Abs(tilt) * MathF.PI / 180;
        // The right axis leans from straight up towards the chosen side: a tilt of -60 gives 0.5
        // up and about 0.87 towards the machine, 0 gives straight up.
        var x = Vector3.UnitY * MathF.Cos(radians) + side * MathF.Sin(radians);
        // Both side and up lie in the plane of the lean, so their cross product is perpendicular
        // to the right axis whatever the tilt; crossing it with that axis completes a right-handed
        // set.
        var z = Vector3.Normalize(Vector3.Cross(side, Vector3.UnitY));
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the axes go into the rows; placed in columns
        // they would give the inverse rotation.
        Bucket.Rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        var joint = world.CreateObject(name, parent).Transform;
        joint.LocalPosition = at;
        return joint;
    }

    private static Slider Lever(World world, string name)
    {
        var lever = world.CreateObject(name);
        var slider = lever.AddComponent<Slider>();
        // Starting at rest keeps the joints still until a test pushes a lever.
        slider.Value = ManipulatorScrollbar.Rest;
        return slider;
    }
}
