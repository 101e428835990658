using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Works the tower crane for the autopilot with the player's own axes, as a good operator does: it lifts a new load
/// straight up clear of its stack, then runs the trolley and the jib so that the hook comes to hang still over the
/// target, leading the swing (the trolley point follows the load out a little wherever it swings) so the swing dies
/// on the way, and lowers only once the load hangs still there, slowly over the last metres so it is set, not
/// dropped. Without a load it takes the nearest piece lying ready the same way.
/// </summary>
public sealed class TowerCraneOperator : IMachineOperator
{
    /// <summary>Hook height, above the crane's foot, at which loads travel over the site.</summary>
    public const float TravelHeight = 18f;

    /// <summary>How near its aim, in metres, and how slowly swinging a hook must hang before it is lowered.</summary>
    private const float AlignedWithin = 0.3f;
    private const float StillBelow = 0.2f;

    /// <summary>Lowering goes on until the hook drifts this far off its aim.</summary>
    private const float DriftedBeyond = 1.2f;

    /// <summary>How far off the travel height, in metres, the hook may hang, and over how many the cable eases in.</summary>
    private const float HeightSlack = 1f;
    private const float HeightEase = 4f;

    /// <summary>Per second: how fast the trolley point closes on its aim, and how far it follows the swing.</summary>
    private const float AimGain = 0.25f;
    private const float SwingGain = 0.4f;

    /// <summary>Below this clearance the hook goes down at <see cref="SetDownLever"/>, so a load is set gently.</summary>
    private const float SlowBelow = 3f;
    private const float SetDownLever = 0.25f;

    private readonly CargoTargets targets = new();
    private bool lowering;
    private bool loweringLoaded;
    private double liftedClear = double.NegativeInfinity;

    public bool TakesOver(AutopilotSituation situation) =>
        situation.Mission == MissionManager.MissionType.CraneTower
        && situation.Regime == PlayerManager.PlayerState.NonDrive
        && situation.Vehicle.GetComponent<CraneTowerController>() is { } crane
        && Target(situation, crane) is not null;

    public void Operate(AutopilotSituation situation)
    {
        var input = situation.Controls;
        var crane = situation.Vehicle.GetComponent<CraneTowerController>()!;
        if (crane.tower is not { } jib || crane.hookModel is not { } hook || crane.trossAnchor is not { } top
            || hook.GetComponent<HookController>() is not { } holder || Target(situation, crane) is not { } target)
        {
            Release(input);
            return;
        }
        var loaded = holder.IsLoaded;
        var hookHeight = hook.Position.Y - situation.Vehicle.Transform.Position.Y;
        if (loaded && holder.LoadedAt != liftedClear)
        {
            // Straight up out of the stack or the bed before anything moves, or the load drags through its neighbours.
            Feed(input, crane.horizontalAxis, 0);
            Feed(input, TowerCraneInputs.Trolley, 0);
            lowering = false;
            var up = hookHeight < TravelHeight - HeightSlack;
            Feed(input, TowerCraneInputs.Cable, Hold(hookHeight));
            liftedClear = up ? liftedClear : holder.LoadedAt;
            return;
        }
        // With a load, the point the load's middle must come to; without, the hook's.
        var carried = loaded ? LoadBounds(holder.objectAttached!) : (Bounds?)null;
        var hung = carried is { } box ? new Vector3(box.Center.X, hook.Position.Y, box.Center.Z) : hook.Position;
        var aim = target - (hung - hook.Position).Flat();
        var offAim = (target - hung).Flat().Length();
        var swing = (hook.GetComponent<Rigidbody>()?.Velocity ?? default).Flat().Length();

        if (loaded != loweringLoaded || offAim > DriftedBeyond)
        {
            lowering = false;
        }
        if (!lowering && offAim < AlignedWithin && swing < StillBelow && hookHeight > TravelHeight - 2 * HeightSlack)
        {
            lowering = true;
            loweringLoaded = loaded;
        }
        Steer(input, crane, jib, top, hook, aim, hookHeight > TravelHeight - 2 * HeightSlack || lowering);
        float cable;
        if (lowering)
        {
            var clearance = carried is { } load && situation.Vehicle.GetComponentInChildren<LoadDropLine>() is { Landing: { } landing }
                ? load.Min.Y - landing.Y
                : hook.Position.Y - CargoModels.HookRadius - target.Y;
            cable = clearance < SlowBelow ? -SetDownLever : -1;
        }
        else
        {
            cable = Hold(hookHeight);
        }
        Feed(input, TowerCraneInputs.Cable, cable);
    }

    public void Release(IControls input)
    {
        lowering = false;
        foreach (var axis in new[] { TowerCraneInputs.Turn, TowerCraneInputs.Trolley, TowerCraneInputs.Cable })
        {
            input.RemoveAxisFeed(axis, this);
        }
    }

    /// <summary>
    /// Runs the trolley point towards <paramref name="aim"/> and after the hook's swing, split into the jib's turn
    /// and the trolley's run; still while <paramref name="free"/> is false (the hook is still coming up).
    /// </summary>
    private void Steer(IControls input, CraneTowerController crane, Transform jib, Transform top, Transform hook, Vector3 aim, bool free)
    {
        var radius = (top.Position - jib.Position).Flat();
        var reach = radius.Length();
        if (!free || reach < 1e-3f)
        {
            Feed(input, crane.horizontalAxis, 0);
            Feed(input, TowerCraneInputs.Trolley, 0);
            return;
        }
        // Round the mast along the arc, not across it: the turn closes the angle, the trolley the reach.
        var outward = radius / reach;
        var sideways = new Vector3(outward.Z, 0, -outward.X);
        var toAim = (aim - jib.Position).Flat();
        var angle = MathF.Atan2(toAim.X, toAim.Z) - MathF.Atan2(outward.X, outward.Z);
        angle = MathF.IEEERemainder(angle, 2 * MathF.PI);
        var reachWanted = Math.Clamp(toAim.Length(), crane.hookBase.minLength, crane.hookBase.maxLength);
        var swing = (hook.Position - top.Position).Flat();
        var across = AimGain * angle * reach + SwingGain * Vector3.Dot(swing, sideways);
        var along = AimGain * (reachWanted - reach) + SwingGain * Vector3.Dot(swing, outward);
        var turnSpeed = reach * crane.speedTower * MathF.PI / 180;
        Feed(input, crane.horizontalAxis, Math.Clamp(across / turnSpeed, -1, 1));
        Feed(input, TowerCraneInputs.Trolley, Math.Clamp(along / crane.hookBase.speed, -1, 1));
    }

    /// <summary>
    /// The cable lever that brings the hook to the travel height, easing in over its last metres and still within
    /// <see cref="HeightSlack"/>: a cable that keeps changing length pumps the swing up.
    /// </summary>
    private static float Hold(float hookHeight)
    {
        var missing = TravelHeight - hookHeight;
        return MathF.Abs(missing) < HeightSlack ? 0 : Math.Clamp(missing / HeightEase, -1, 1);
    }

    /// <summary>The load's solid extent, where it hangs now.</summary>
    private static Bounds? LoadBounds(SceneObject load) => load.GetComponent<BoxCollider>()?.Bounds;

    /// <summary>With a load, the nearest open slot or delivery zone; without one, the nearest piece lying ready.</summary>
    private Vector3? Target(AutopilotSituation situation, CraneTowerController crane)
    {
        if (crane.hookModel?.GetComponent<HookController>() is not { } holder)
        {
            return null;
        }
        var hook = crane.hookModel.Position;
        return holder.IsLoaded ? targets.Drop(situation.World, hook) : targets.PickUp(situation.World, hook);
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
}
