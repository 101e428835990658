using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Works the mobile crane for the autopilot with the player's own controls: the regime button, the boom,
/// telescope and cable axes that hold the levers, and the turning axis. It takes the nearest piece lying ready,
/// lifts it clear, swings it over the nearest open slot or delivery zone and lowers it in, until none is left.
/// </summary>
public sealed class MobileCraneOperator : IMachineOperator
{
    /// <summary>The boom angle it prefers; steeper only when the telescope cannot shorten further.</summary>
    private const float PreferredAngle = 40f;

    private const float AngleTolerance = 0.6f;
    private const float LengthTolerance = 0.12f;
    private const float YawTolerance = 1.2f;

    /// <summary>How close to its goal, in degrees and metres, a lever starts easing off.</summary>
    private const float AngleEase = 4f;
    private const float LengthEase = 0.6f;

    /// <summary>How far the hook may hang off its target, and still swing, when lowering starts.</summary>
    private const float AimTolerance = 0.35f;

    private const float SettledSwing = 0.25f;

    /// <summary>Cable length the load travels on, short enough to clear the trucks and stacks.</summary>
    private const float CarryCable = 2.5f;

    /// <summary>Degrees of yaw error at which the turning axis is fed in full.</summary>
    private const float FullTurnAt = 12f;

    private readonly CargoTargets targets = new();
    private readonly ButtonTaps taps = new();
    private bool lowering;

    /// <summary>When the load last lifted clear was taken: a new load is first lifted straight up, then swung.</summary>
    private double liftedClear = double.NegativeInfinity;

    /// <summary>Crane work without a place to drive to, while a piece waits for a free slot or a load for its slot.</summary>
    public bool TakesOver(AutopilotSituation situation) =>
        situation.VehicleType == VehicleType.CraneAuto
        && situation.Mission == MissionManager.MissionType.CraneAuto
        && situation.Navigator is not { SceneObject.ActiveInHierarchy: true }
        && situation.Vehicle.GetComponent<CraneController>() is { } crane
        && HasWork(situation.World, crane);

    public void Operate(AutopilotSituation situation)
    {
        var world = situation.World;
        var input = situation.Controls;
        if (situation.Regime != PlayerManager.PlayerState.NonDrive)
        {
            Release(input);
            taps.Tap(world, input, InterfaceButtons.SwitchRegime);
            return;
        }
        var crane = situation.Vehicle.GetComponent<CraneController>()!;
        var hook = crane.hook!.GetComponent<HookController>()!;
        var target = hook.IsLoaded ? DropTarget(world, crane) : PickUpTarget(world, crane);
        if (target is not { } aim)
        {
            Release(input);
            return;
        }
        var cable = crane.tross!.LocalScale.Y;
        if (hook.IsLoaded && hook.LoadedAt != liftedClear)
        {
            // Lift straight up out of the stack or the bed before anything swings, or the load drags through what
            // is around it and is knocked off.
            foreach (var axis in new[] { MobileCrane.Turn, MobileCrane.Boom, MobileCrane.Telescope })
            {
                input.RemoveAxisFeed(axis, this);
            }
            lowering = false;
            Feed(input, MobileCrane.Cable, cable > CarryCable ? 1 : 0);
            liftedClear = cable > CarryCable ? liftedClear : hook.LoadedAt;
            return;
        }
        var (angle, length) = Pose(crane, aim);
        var yawError = YawError(crane, aim);
        Feed(input, MobileCrane.Turn, Math.Clamp(yawError / FullTurnAt, -1, 1));
        Feed(input, MobileCrane.Boom, Lever(BoomAngle(crane) - angle, AngleTolerance, AngleEase));
        Feed(input, MobileCrane.Telescope, Lever(BoomLength(crane) - length, LengthTolerance, LengthEase));
        var aligned = MathF.Abs(yawError) < YawTolerance
            && MathF.Abs(BoomAngle(crane) - angle) < AngleTolerance * 2
            && MathF.Abs(BoomLength(crane) - length) < LengthTolerance * 2;
        var hookOff = (crane.hook.Position - aim).Flat();
        var swing = (crane.hook.GetComponent<Rigidbody>()?.Velocity ?? default).Flat().Length();
        if (!aligned)
        {
            lowering = false;
        }
        else if (!lowering && hookOff.Length() < AimTolerance && swing < SettledSwing)
        {
            lowering = true;
        }
        // Up to the carrying height unless lowering onto the target; hauling in stops at the boom head by itself.
        Feed(input, MobileCrane.Cable, lowering ? -1 : cable > CarryCable ? 1 : 0);
    }

    public void Release(IControls input)
    {
        lowering = false;
        foreach (var axis in new[] { MobileCrane.Turn, MobileCrane.Boom, MobileCrane.Telescope, MobileCrane.Cable })
        {
            input.RemoveAxisFeed(axis, this);
        }
    }

    private void Feed(IControls input, string axis, float value)
    {
        if (value == 0)
        {
            input.RemoveAxisFeed(axis, this);
        }
        else
        {
            input.SetAxisFeed(axis, this, value);
        }
    }

    /// <summary>
    /// Pushes a lever towards closing <paramref name="excess"/> (current minus wanted): fully while far, less within
    /// <paramref name="ease"/> so a late reaction does not overshoot, at rest within <paramref name="tolerance"/>.
    /// </summary>
    private static float Lever(float excess, float tolerance, float ease) =>
        MathF.Abs(excess) <= tolerance ? 0 : Math.Clamp(-excess / ease, -1f, 1f);

    private bool HasWork(World world, CraneController crane) =>
        crane.hook?.GetComponent<HookController>() is { } hook
        && (hook.IsLoaded ? DropTarget(world, crane) is not null : PickUpTarget(world, crane) is not null && DropTarget(world, crane) is not null);

    private Vector3? PickUpTarget(World world, CraneController crane) => targets.PickUp(world, crane.tower!.Transform.Position);

    private Vector3? DropTarget(World world, CraneController crane) => targets.Drop(world, crane.tower!.Transform.Position);

    /// <summary>The boom angle and length that put the boom head over <paramref name="aim"/>.</summary>
    private static (float Angle, float Length) Pose(CraneController crane, Vector3 aim)
    {
        var tower = crane.tower!.Transform;
        var pivotBehind = -MobileCraneModel.BoomPivot.Z;
        var reach = (aim - tower.Position).Flat().Length() + pivotBehind;
        var shortest = MobileCraneModel.RetractedLength;
        var longest = shortest + MobileCraneModel.SectionTravel * crane.telescopicArms.Length;
        var length = Math.Clamp(reach / MathF.Cos(PreferredAngle * MathF.PI / 180), shortest, longest);
        var angle = MathF.Acos(Math.Clamp(reach / length, 0, 1)) * 180 / MathF.PI;
        return (Math.Clamp(angle, crane.minLiftingLength + 1, crane.maxLiftingLength - 1), length);
    }

    private static float YawError(CraneController crane, Vector3 aim)
    {
        var tower = crane.tower!.Transform;
        var to = (aim - tower.Position).Flat();
        var wanted = MathF.Atan2(to.X, to.Z) * 180 / MathF.PI;
        return EulerAngles.Signed(wanted - tower.EulerAngles.Y);
    }

    private static float BoomAngle(CraneController crane) => EulerAngles.Signed(crane.holeCrane!.LocalEulerAngles.Z);

    private static float BoomLength(CraneController crane)
    {
        // A plain loop: asked several times a frame.
        var length = MobileCraneModel.RetractedLength;
        for (var i = 0; i < crane.telescopicArms.Length; i++)
        {
            length += crane.telescopicArms[i].LocalPosition.X - (i < crane.minTelescopicLength.Length ? crane.minTelescopicLength[i] : 0);
        }
        return length;
    }
}
