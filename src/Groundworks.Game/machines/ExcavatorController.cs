using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// Works the excavator while it is operated: the tower turns on its tracks, and boom, stick and bucket turn on
/// their joints while their lever is held at an end (or, from keys and a gamepad, as far as their axis is pushed).
/// The hydraulic whine follows whether anything moved. While driven, it scrolls the tracks' textures instead.
/// The joints' bounds are the configured angles as they stand: the reference values taken on the first frame are 0.
/// </summary>
public sealed class ExcavatorController : Behaviour
{
    /// <summary>Below this speed the operated machine is held still (kinematic), so it cannot creep while the arm works.</summary>
    public const float HoldSpeed = 0.3f;
    private const float RollingSpeed = 0.03f;
    private const float TurnScroll = 3f;

    public Transform? holeArm;
    public Transform? smallArm;
    public Transform? scoop;
    public Slider? holeArmControls;
    public Slider? smallArmControls;
    public Slider? scoopControls;
    public Transform? tower;
    public Material? leftTrack;
    public Material? rightTrack;
    public float speedOfExcavator = 10;
    public float speedOfArm = 10;
    public float speedOfScoop = 50;
    public float holeArmMaxAngle = 30;
    public float holeArmMinAngle = -30;
    public float smallArmMaxAngle = 30;
    public float smallArmMinAngle = -30;
    public float scoopMaxAngle = 30;
    public float scoopMinAngle = -30;
    public AudioSource? hydraulicSound;
    public float initialHoleArmAngle;
    public float initialSmallArmAngle;
    public float initialScoopAngle;
    public bool playHydraulicSound;
    public bool currentHydraulicStatus;

    /// <summary>Turns the tower (positive: yaw grows).</summary>
    public string towerAxis = "";

    /// <summary>Forward and reverse, and turning on the spot, read for the track animation.</summary>
    public string movingVerticalAxis = "";
    public string movingHorizontalAxis = "";

    /// <summary>Axes that move boom, stick and bucket in proportion, beside the levers' end-only rule; empty: none.</summary>
    public string holeArmAxis = "";
    public string smallArmAxis = "";
    public string scoopAxis = "";

    /// <summary>Share of the arm's speed left while the bucket cuts undisturbed ground: the ground resists.</summary>
    public float cuttingSpeedShare = 0.35f;

    /// <summary>How much higher the hydraulics sound while they strain against the ground.</summary>
    public float strainPitch = 1.3f;

    private Rigidbody? body;
    private ScoopController? bucketLoad;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        bucketLoad = GetComponent<ScoopController>();
        initialHoleArmAngle = 0;
        initialSmallArmAngle = 0;
        initialScoopAngle = 0;
        currentHydraulicStatus = false;
    }

    protected override void Update()
    {
        if (Managers.Player is not { IsDestroyed: false } players || !players.Operates(Transform))
        {
            ApllyTrackOffset();
            if (body is not null)
            {
                body.IsKinematic = false;
            }
            hydraulicSound?.Stop();
            return;
        }
        if (body is not null && body.Velocity.Length() < HoldSpeed)
        {
            body.IsKinematic = true;
        }
        playHydraulicSound = false;
        var dt = World.Time.DeltaTime;
        var turn = World.Input.GetAxis(towerAxis);
        if (turn != 0 && tower is not null)
        {
            tower.EulerAngles = new System.Numerics.Vector3(0, tower.EulerAngles.Y + turn * FineControl.Factor(World) * speedOfExcavator * dt, 0);
            playHydraulicSound = true;
        }
        var straining = bucketLoad is { Cutting: true };
        var share = straining ? cuttingSpeedShare : 1f;
        if (hydraulicSound is not null)
        {
            hydraulicSound.Pitch = straining ? strainPitch : 1f;
        }
        MoveJoint(holeArm, holeArmControls, holeArmAxis, initialHoleArmAngle + holeArmMinAngle, initialHoleArmAngle + holeArmMaxAngle, speedOfArm * share * dt);
        MoveJoint(smallArm, smallArmControls, smallArmAxis, initialSmallArmAngle + smallArmMinAngle, initialSmallArmAngle + smallArmMaxAngle, speedOfArm * share * dt);
        MoveJoint(scoop, scoopControls, scoopAxis, initialScoopAngle + scoopMinAngle, initialScoopAngle + scoopMaxAngle, speedOfScoop * share * dt);
        if (playHydraulicSound != currentHydraulicStatus)
        {
            if (playHydraulicSound)
            {
                hydraulicSound?.Play();
            }
            else
            {
                hydraulicSound?.Stop();
            }
            currentHydraulicStatus = playHydraulicSound;
        }
    }

    /// <summary>A joint's local z angle, read in (-180, 180].</summary>
    public static float JointAngle(Transform joint) => EulerAngles.Signed(joint.LocalEulerAngles.Z);

    /// <summary>Scrolls the track textures with the machine's speed, and against each other while it turns on the spot.</summary>
    public void ApllyTrackOffset()
    {
        var input = World.Input;
        var v = input.GetAxis(movingVerticalAxis);
        var h = input.GetAxis(movingHorizontalAxis);
        var s = body?.Velocity.Length() ?? 0;
        var dt = World.Time.DeltaTime;
        var along = v > 0 || s > RollingSpeed ? -s * dt : v < 0 ? s * dt : 0;
        var turn = TurnScroll * h * dt;
        Scroll(leftTrack, along - turn);
        Scroll(rightTrack, along + turn);
    }

    private static void Scroll(Material? track, float dv)
    {
        if (track is not null && dv != 0)
        {
            var offset = track.MainTextureOffset;
            track.MainTextureOffset = offset with { Y = offset.Y + dv };
        }
    }

    private void MoveJoint(Transform? joint, Slider? lever, string axis, float lower, float upper, float step)
    {
        if (joint is null)
        {
            return;
        }
        var angle = JointAngle(joint);
        var pushed = ManipulatorScrollbar.Push(lever);
        var push = pushed != 0 ? pushed : Math.Clamp(World.Input.GetAxis(axis), -1f, 1f) * FineControl.Factor(World);
        float change;
        if (angle < upper && push > 0)
        {
            change = push * step;
        }
        else if (angle > lower && push < 0)
        {
            change = push * step;
        }
        else
        {
            return;
        }
        var euler = joint.LocalEulerAngles;
        joint.LocalEulerAngles = euler with { Z = angle + change };
        playHydraulicSound = true;
    }
}
