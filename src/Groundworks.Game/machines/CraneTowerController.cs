using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// Works the tower crane: the jib turns on the world vertical, the trolley runs along the jib and the cable pays
/// out or hauls in under it, each bounded; the hook hangs on a rope of the cable's length from the trolley point, so
/// the jib and the trolley set it and its load swinging. The machine hums while the jib or the cable moves, one continuous
/// sound from the first moving frame to the first still one. The crane stands at the site in every level, so it
/// listens only while it is the player's machine and the player operates it.
/// </summary>
public sealed class CraneTowerController : Behaviour
{
    /// <summary>The turning part (jib).</summary>
    public Transform? tower;

    /// <summary>The hook, a body hanging on <see cref="rope"/>.</summary>
    public Transform? hookModel;

    /// <summary>The rope the hook hangs on from the trolley point; the cable sets its length.</summary>
    public RopeJoint? rope;

    /// <summary>The cable; its local scale y is the cable length.</summary>
    public Transform? tross;

    /// <summary>The point on the trolley the cable hangs from.</summary>
    public Transform? trossAnchor;

    /// <summary>The trolley: its transform, lever, travel axes, travel bounds and speed.</summary>
    public ArmInput hookBase = new();

    /// <summary>The cable: its lever, the bounds of its length and its speed.</summary>
    public ArmInput hook = new();

    /// <summary>Jib speed, degrees per second at full axis input.</summary>
    public float speedTower;

    /// <summary>The axis that turns the jib; positive turns it the way yaw grows.</summary>
    public string horizontalAxis = "CraneTowerHorizontal";

    public AudioSource? hydraulicSound;

    /// <summary>The crane's load chart: the hoist does not lift a load past its rating.</summary>
    public LoadChart? loadChart;

    public const string HoistRefused = "Too heavy at this reach: run the trolley in before hoisting";

    /// <summary>Something moved since the last sound decision.</summary>
    public bool playHydraulicSound;

    /// <summary>The sound was last started (true) or stopped (false).</summary>
    public bool currentHydraulicStatus;

    /// <summary>The hook's distance below the trolley point, negative when the hook is above it.</summary>
    public float SignedHookDistance =>
        hookModel is { } hanging && trossAnchor is { } anchor ? CableWinch.SignedDistance(hanging.Position, anchor.Position) : 0;

    /// <summary>How far the trolley is along its track, negative when it sits behind the track's zero.</summary>
    public float SignedTrolleyTravel
    {
        get
        {
            if (hookBase.arm is not { } trolley)
            {
                return 0;
            }
            var local = trolley.LocalPosition;
            return local.Z < 0 ? -local.Length() : local.Length();
        }
    }

    protected override void Update()
    {
        if (!IsOperated())
        {
            hydraulicSound?.Stop();
            playHydraulicSound = false;
            return;
        }
        TurnJib();
        MoveTrolley();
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
        playHydraulicSound = false;
    }

    /// <summary>The cable works in every regime; only its lever, shown while operating, ever moves it.</summary>
    protected override void FixedUpdate() => MoveCable();

    private bool IsOperated() =>
        Managers.Player is { } players
        && players.driveRegime == PlayerManager.PlayerState.NonDrive
        && players.player is { IsDestroyed: false } vehicle
        && (vehicle == SceneObject || Transform.IsChildOf(vehicle.Transform));

    private void TurnJib()
    {
        var axis = World.Input.GetAxis(horizontalAxis);
        if (axis == 0 || tower is null)
        {
            return;
        }
        tower.Rotate(Vector3.UnitY, axis * FineControl.Factor(World) * speedTower * World.Time.DeltaTime);
        playHydraulicSound = true;
    }

    private void MoveTrolley()
    {
        var lever = hookBase.LeverPush;
        if (lever == 0 || hookBase.arm is not { } trolley)
        {
            return;
        }
        var direction = new Vector3(hookBase.xMoveAxis ? 1 : 0, hookBase.yMoveAxis ? 1 : 0, hookBase.zMoveAxis ? 1 : 0);
        var step = lever * hookBase.speed * World.Time.DeltaTime * direction;
        var travel = SignedTrolleyTravel;
        if ((lever > 0 && travel < hookBase.maxLength) || (lever < 0 && travel > hookBase.minLength))
        {
            trolley.LocalPosition += step;
        }
    }

    private void MoveCable()
    {
        if (tross is null)
        {
            return;
        }
        var lever = hook.LeverPush;
        if (lever > 0 && loadChart is { Overloaded: true })
        {
            Messenger<string>.Broadcast(GameEvents.MACHINE_NOTICE, HoistRefused, MessengerMode.DONT_REQUIRE_LISTENER);
            lever = 0;
        }
        if (CableWinch.Reel(tross, rope ? rope : null, lever, hook.speed, World.Time.DeltaTime, hook.minLength, hook.maxLength))
        {
            playHydraulicSound = true;
        }
    }
}
