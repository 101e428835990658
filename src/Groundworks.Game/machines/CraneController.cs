using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// Works the mobile crane while the player operates it: the boom rises and falls about its local z axis, the
/// telescopic sections slide along their local x axes, the cable pays out and hauls in (its local scale y is its
/// length) and sets the length of the rope the hook hangs on; the upper structure turns on <see cref="towerAxis"/>. Parts move only
/// while their lever is held at an end. The hydraulic sound runs while anything moves, the winch while the cable does.
/// </summary>
public sealed class CraneController : Behaviour
{
    /// <summary>Cable speed, units of scale per second.</summary>
    public const float CableSpeed = 1f;

    /// <summary>The shortest cable, which keeps the hook block clear of the boom head.</summary>
    public const float ShortestCable = 0.6f;

    /// <summary>
    /// The winch's limit of pull, 60 kN: past it the brake lets cable out, so a load caught on something cannot drag
    /// the crane over; a load that merely hangs never comes near it.
    /// </summary>
    public WinchBrake winch = new(60000);

    /// <summary>Signed hook distance below the cable point in the last frame; negative when the hook is above it.</summary>
    public float trossDist;

    /// <summary>The rope the hook hangs on, from the cable's upper end.</summary>
    public RopeJoint? rope;

    public OnScreenJoystick? towerControl;
    public Slider? holeCraneControl;
    public Slider? smallCraneControl;
    public Slider? hookCraneControl;
    public Transform? holeCrane;
    public Transform[] telescopicArms = [];
    public Transform? hook;
    public Transform? trossAnchor;
    public Transform? tross;
    public SceneObject? tower;

    /// <summary>Tower turning speed, degrees per second at full axis.</summary>
    public float speedOfVehicle = 10;

    /// <summary>Units per second.</summary>
    public float speedOfTelecsopic = 10;

    /// <summary>Boom speed, degrees per second.</summary>
    public float speedOfLifting = 10;

    /// <summary>Per section: its outermost local x.</summary>
    public float[] maxTelescopicLength = [];

    public float minLiftingLength;
    public float maxLiftingLength = 70;
    public float maxTrosLength = 15;
    public AudioSource? hydraulicSound;

    /// <summary>Per section: its local x on the first frame, the retracted stop.</summary>
    public float[] minTelescopicLength = [];

    public bool playHydraulicSound;
    public bool currentHydraulicStatus;

    /// <summary>The axis that turns the tower (positive: yaw grows).</summary>
    public string towerAxis = "";

    /// <summary>The winch's own sound, running while the cable moves.</summary>
    public AudioSource? winchSound;

    private bool winchRunning;

    /// <summary>Read-back slack of the boom's angle, so a boom set at a bound reads as at it.</summary>
    private const float AngleSlack = 1e-3f;

    /// <summary>Whether the player operates the machine now.</summary>
    public bool Operating() => PlayerManager.Operating(Transform);

    protected override void Start() => minTelescopicLength = [.. telescopicArms.Select(a => a ? a.LocalPosition.X : 0)];

    protected override void Update()
    {
        if (!Operating())
        {
            hydraulicSound?.Stop();
            Winch(false);
            return;
        }
        playHydraulicSound = false;
        var dt = World.Time.DeltaTime;
        Lift(dt);
        Telescope(dt);
        Winch(Cable(dt));
        Turn(dt);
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

    private void Lift(float dt)
    {
        if (!holeCrane)
        {
            return;
        }
        var angle = EulerAngles.Signed(holeCrane!.LocalEulerAngles.Z);
        var lever = ManipulatorScrollbar.Push(holeCraneControl);
        if ((lever > 0 && angle < maxLiftingLength - AngleSlack) || (lever < 0 && angle > minLiftingLength + AngleSlack))
        {
            RaiseBy(lever * speedOfLifting * dt);
        }
    }

    private void RaiseBy(float degrees)
    {
        holeCrane!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        playHydraulicSound = true;
    }

    private void Telescope(float dt)
    {
        var lever = ManipulatorScrollbar.Push(smallCraneControl);
        if (lever == 0)
        {
            return;
        }
        for (var i = 0; i < telescopicArms.Length; i++)
        {
            var arm = telescopicArms[i];
            if (!arm)
            {
                continue;
            }
            var x = arm.LocalPosition.X;
            if ((lever > 0 && i < maxTelescopicLength.Length && x < maxTelescopicLength[i])
                || (lever < 0 && i < minTelescopicLength.Length && x > minTelescopicLength[i]))
            {
                arm.LocalPosition += new Vector3(lever * speedOfTelecsopic * dt, 0, 0);
                playHydraulicSound = true;
            }
        }
    }

    /// <summary>Pays the cable out or in by its lever and gives the hook's rope its length; true when the cable moved.</summary>
    private bool Cable(float dt)
    {
        if (!hook || !trossAnchor || !tross)
        {
            return false;
        }
        trossDist = CableWinch.SignedDistance(hook!.Position, trossAnchor!.Position);
        // In proportion to the lever: a pushed-down lever pays out, up hauls in; past its pull the winch gives way.
        var held = rope ? rope : null;
        var lever = winch.Lever(held, ManipulatorScrollbar.Push(hookCraneControl), dt);
        if (winch.GivingWay)
        {
            Messenger<string>.Broadcast(GameEvents.MACHINE_NOTICE, WinchBrake.GivesWayNotice, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        var moved = CableWinch.Reel(tross!, held, lever, CableSpeed, dt, ShortestCable, maxTrosLength);
        playHydraulicSound |= moved;
        return moved;
    }

    private void Turn(float dt)
    {
        if (towerControl is not { IsActiveAndEnabled: true } || !tower)
        {
            return;
        }
        var axis = World.Input.GetAxis(towerAxis);
        if (axis == 0)
        {
            return;
        }
        var yaw = tower!.Transform.EulerAngles.Y + axis * FineControl.Factor(World) * speedOfVehicle * dt;
        tower.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, yaw, 0));
        playHydraulicSound = true;
    }

    private void Winch(bool running)
    {
        if (running == winchRunning)
        {
            return;
        }
        winchRunning = running;
        if (running)
        {
            winchSound?.Play();
        }
        else
        {
            winchSound?.Stop();
        }
    }
}
