using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Works the tower crane for the autopilot with the player's own axes: it swings the empty hook over the nearest
/// piece of cargo and lowers it until the piece is hooked, then lifts it clear, swings it over the nearest open
/// slot or delivery zone and lowers it until that takes it. The hook travels at a height that clears the site.
/// </summary>
public sealed class TowerCraneOperator : IMachineOperator
{
    /// <summary>Hook height, above the crane's foot, at which loads travel over the site.</summary>
    public const float TravelHeight = 18f;

    private const float AlignedWithin = 0.4f;

    /// <summary>Lowering goes on until the hook drifts this far off its target.</summary>
    private const float DriftedBeyond = 1.2f;
    private const float TrolleyDeadband = 0.12f;
    private const float FullTurnBelow = 6f;

    private readonly CargoTargets targets = new();
    private bool lowering;
    private bool loweringLoaded;

    public bool TakesOver(AutopilotSituation situation) =>
        situation.Mission == MissionManager.MissionType.CraneTower
        && situation.Regime == PlayerManager.PlayerState.NonDrive
        && situation.Vehicle.GetComponent<CraneTowerController>() is { } crane
        && Target(situation, crane) is not null;

    public void Operate(AutopilotSituation situation)
    {
        var input = situation.Controls;
        var crane = situation.Vehicle.GetComponent<CraneTowerController>()!;
        if (crane.tower is not { } jib || crane.hookModel is not { } hook || Target(situation, crane) is not { } target)
        {
            Release(input);
            return;
        }
        var loaded = IsLoaded(crane);
        var foot = situation.Vehicle.Transform.Position;
        var toTarget = (target - jib.Position).Flat();
        var yawError = EulerAngles.Signed(MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI - jib.EulerAngles.Y);
        var reachError = Math.Clamp(toTarget.Length(), crane.hookBase.minLength, crane.hookBase.maxLength) - crane.SignedTrolleyTravel;
        var offTarget = (target - hook.Position).Flat().Length();
        var hookHeight = hook.Position.Y - foot.Y;

        // Taking or setting down a load ends a descent; so does drifting off the target.
        if (loaded != loweringLoaded || offTarget > DriftedBeyond)
        {
            lowering = false;
        }
        if (!lowering && offTarget < AlignedWithin)
        {
            lowering = true;
            loweringLoaded = loaded;
        }
        float turn = 0, trolley = 0, cable;
        if (!lowering)
        {
            // Lift clear before swinging; once up, swing and run the trolley together.
            cable = hookHeight < TravelHeight - 0.5f ? 1 : hookHeight > TravelHeight + 0.5f ? -1 : 0;
            if (hookHeight > TravelHeight - 2 || offTarget < 3)
            {
                turn = Math.Clamp(yawError / FullTurnBelow, -1, 1);
                trolley = MathF.Abs(reachError) > TrolleyDeadband ? MathF.Sign(reachError) : 0;
            }
        }
        else
        {
            // Over the target: lower until the hook takes the piece or the zone takes the load.
            turn = Math.Clamp(yawError / FullTurnBelow, -1, 1);
            trolley = MathF.Abs(reachError) > TrolleyDeadband ? MathF.Sign(reachError) : 0;
            cable = -1;
        }
        Feed(input, crane.horizontalAxis, turn);
        Feed(input, TowerCraneInputs.Trolley, trolley);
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

    /// <summary>With a load, the nearest open slot or delivery zone; without one, the nearest piece lying ready.</summary>
    private Vector3? Target(AutopilotSituation situation, CraneTowerController crane)
    {
        if (crane.hookModel is not { } hook)
        {
            return null;
        }
        return IsLoaded(crane) ? targets.Drop(situation.World, hook.Position) : targets.PickUp(situation.World, hook.Position);
    }

    private static bool IsLoaded(CraneTowerController crane) => crane.hookModel?.GetComponent<HookController>() is { IsLoaded: true };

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
