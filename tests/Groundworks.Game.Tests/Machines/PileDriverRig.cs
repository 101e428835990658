/*
 * Builds the machine that the pile driver tests work on and gives them handles to its moving
 * parts. The constructor creates the transforms, rope, sound and levers first and then hands them
 * to a PileDriverController with round speeds and bounds, from which the tests compute their
 * expected numbers. Drill and carrier heights are local to the rail, the same scale as the
 * controller's bounds. The setters write a pose directly and apply no bounds, so a caller can
 * start from any position.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// A pile driver wired onto the test level's vehicle: a tower, a rail whose local 145 is the ground, a drill at 150
/// with a pressing tool at its tip, a carrier 4 above it, a cable hanging 8 below its anchor, and three levers.
/// </summary>
public sealed class PileDriverRig
{
    public const string ZoneKey = "PileZone";
    public const string TurnAxis = "Turn";
    public const string DriveAxis = "Tracks";
    public const string TracksTurnAxis = "Tracks turn";

    public PileDriverRig(SceneObject root)
    {
        var world = root.World;
        Tower = world.CreateObject("Tower", root.Transform).Transform;
        var rail = world.CreateObject("Rail", Tower).Transform;
        Drill = world.CreateObject("Drill", rail).Transform;
        Drill.LocalPosition = new Vector3(0, 150, 0);
        Deformer = world.CreateObject("Tip", Drill).AddComponent<Deformer>();
        Carrier = world.CreateObject("Carrier", rail).Transform;
        Carrier.LocalPosition = new Vector3(0, 154, 0);
        Anchor = world.CreateObject("Cable Anchor", Tower).Transform;
        Anchor.LocalPosition = new Vector3(0, 20, 0);
        Cable = world.CreateObject("Cable", Anchor).Transform;
        Cable.LocalScale = new Vector3(1, 8, 1);
        // The hook hangs from the vehicle's root and not from the anchor, so moving the anchor
        // does not carry it along. Its position has to be set in world space to match the rope.
        Hook = world.CreateObject("Hook", root.Transform).Transform;
        Hook.Position = Anchor.Position - new Vector3(0, 8, 0);
        Hook.SceneObject.AddComponent<Rigidbody>().Mass = 50;
        Rope = Hook.SceneObject.AddComponent<RopeJoint>();
        Rope.Top = Anchor;
        Rope.Length = 8;
        Sound = root.AddComponent<AudioSource>();
        // 4410 samples at 22050 a second are 0.2 s of silence. Looping keeps IsPlaying true beyond
        // that, and with PlayOnAwake off it turns true only when something starts the source.
        Sound.Clip = AudioClip.FromSamples("Hydraulic", new float[4410], 22050);
        Sound.Loop = true;
        Sound.PlayOnAwake = false;
        Controller = root.AddComponent<PileDriverController>();
        Controller.turnAxis = TurnAxis;
        Controller.tracksDriveAxis = DriveAxis;
        Controller.tracksTurnAxis = TracksTurnAxis;
        Controller.tower = Tower;
        Controller.drill = Drill;
        Controller.tube = Carrier;
        Controller.hook = Hook;
        Controller.trossAnchor = Anchor;
        Controller.tross = Cable;
        Controller.rope = Rope;
        // The track materials come from property initializers, which run before the constructor
        // body, so they exist by now.
        Controller.leftTrack = LeftTrack;
        Controller.rightTrack = RightTrack;
        Controller.speedTower = 30;
        Controller.speedDrill = 3;
        Controller.speedRotDrill = 360;
        Controller.speedHook = 3;
        // With the gap of 4 between the two, the drill's own bound of 152 applies at the top,
        // since a carrier at 158 would allow 154. At the bottom the carrier's own 146 applies,
        // since a drill at 140 would allow 144.
        Controller.minDrillPosition = 140;
        Controller.maxDrillPosition = 152;
        Controller.minTubePosition = 146;
        Controller.maxTubePosition = 158;
        Controller.speedMovTubing = 3;
        Controller.maxTrosLength = 12;
        Controller.drillControls = Lever(world, "Drill Lever");
        Controller.tubeControls = Lever(world, "Carrier Lever");
        Controller.hookCraneControl = Lever(world, "Cable Lever");
        Controller.hydraulicSound = Sound;
        // Must be the key that the tests send in their zone message; with another value the drill
        // would never count as inside its zone.
        Controller.keyInCorrectZone = ZoneKey;
    }

    public Transform Tower { get; }
    public Transform Drill { get; }
    public Transform Carrier { get; }
    public Transform Anchor { get; }
    public Transform Cable { get; }
    public Transform Hook { get; }
    public RopeJoint Rope { get; }
    public Deformer Deformer { get; }
    public AudioSource Sound { get; }
    public Material LeftTrack { get; } = new("Left track");
    public Material RightTrack { get; } = new("Right track");
    public PileDriverController Controller { get; }

    public float DrillY => Drill.LocalPosition.Y;
    public float CarrierY => Carrier.LocalPosition.Y;

    public void SetDrill(float y) => Drill.LocalPosition = new Vector3(0, y, 0);

    public void SetCarrier(float y) => Carrier.LocalPosition = new Vector3(0, y, 0);

    /// <summary>Lets the cable hang so its hook is <paramref name="distance"/> below the anchor.</summary>
    public void SetCable(float distance)
    {
        // The drawn cable, the joint and the hook each hold the length, so all three are set
        // together; otherwise the controller would start from a cable that disagrees with its
        // hook.
        Cable.LocalScale = new Vector3(1, distance, 1);
        Rope.Length = distance;
        Hook.Position = Anchor.Position - new Vector3(0, distance, 0);
    }


    private static Slider Lever(World world, string name)
    {
        var slider = world.CreateObject(name).AddComponent<Slider>();
        // 0.5 is the resting position. A lever at 0 would lower its part, or pay out the cable,
        // from the first frame.
        slider.Value = 0.5f;
        return slider;
    }
}
