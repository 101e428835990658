using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Works the excavator for the autopilot with a player's controls: it drives on the track axes along the roads to
/// the goal, clicks the regime button, and then digs in the mission's dig zone through the tower, boom, stick and
/// bucket axes, a little aside each time, and empties the bucket over the truck's bed when the mission counts
/// earth in a truck, else beside the pit.
/// </summary>
public sealed class ExcavatorOperator : IMachineOperator
{
    /// <summary>How far from the tower the bucket digs and is emptied, metres.</summary>
    private const float DigReach = 7.2f;
    private const float WorkDistance = 8f;
    private const float ArrivedDistance = 1.2f;
    private const float LookAhead = 5f;
    private const float DirectDistance = 30f;
    private const float PressSeconds = 0.5f;
    private static readonly float[] DigOffsets = [0f, 9f, -9f, 4.5f, -4.5f];

    private readonly RoutePlanner planner = new(RoadGraph.ForTown());
    private readonly TrackDrive tracks = new();
    private readonly List<EarthDelivered> beds = [];
    private readonly string[] held = [ExcavatorInputs.TracksDrive, ExcavatorInputs.TracksTurn, ExcavatorInputs.Turn, ExcavatorInputs.Boom, ExcavatorInputs.Stick, ExcavatorInputs.Bucket];
    private List<Vector3> path = [];
    private Vector3? plannedGoal;
    private Step step;
    private float stepTime;
    private readonly ButtonTaps taps = new();
    private int digs;

    private enum Step
    {
        Aim,
        Lower,
        Curl,
        Raise,
        Swing,
        Dump,
    }

    public bool TakesOver(AutopilotSituation situation) =>
        situation.VehicleType == VehicleType.Excavator && situation.Navigator is { } navigator && navigator.SceneObject.ActiveInHierarchy;

    public void Operate(AutopilotSituation situation)
    {
        var world = situation.World;
        var dt = world.Time.DeltaTime;
        var machine = situation.Vehicle;
        var goal = situation.Navigator!.Transform.Position;
        var digZone = Managers.Missions?.thisMission?.positionFinish is { } finish && finish.SceneObject.CompareTag(SceneTags.CorrectZone) ? finish : null;
        var wantsWork = digZone is not null && (goal - machine.Transform.Position).Flat().Length() <= WorkDistance;
        var operating = situation.Regime == PlayerManager.PlayerState.NonDrive;
        if (wantsWork != operating)
        {
            Feed(situation.Controls, ExcavatorInputs.TracksDrive, 0);
            Feed(situation.Controls, ExcavatorInputs.TracksTurn, 0);
            var body = machine.GetComponent<Rigidbody>();
            if (body is null || body.IsKinematic || body.Velocity.Length() < ExcavatorController.HoldSpeed)
            {
                taps.Tap(world, situation.Controls, InterfaceButtons.SwitchRegime);
            }
            return;
        }
        if (operating)
        {
            Work(situation, digZone!.Position, dt);
        }
        else
        {
            Drive(situation, goal);
        }
    }

    public void Release(IControls input)
    {
        foreach (var axis in held)
        {
            input.RemoveAxisFeed(axis, this);
        }
    }

    private static float DeltaAngle(float from, float to) => EulerAngles.Signed(to - from);

    /// <summary>Degrees from its aim at which the turn eases off: wide enough that a late reaction does not swing past.</summary>
    private const float TurnEase = 12f;

    /// <summary>Full push towards <paramref name="target"/>, easing off within <paramref name="ease"/> degrees of it.</summary>
    private static float Towards(float angle, float target, float ease = 6f) => Math.Clamp((target - angle) / ease, -1f, 1f);

    private void Feed(IControls input, string axis, float value) => input.SetAxisFeed(axis, this, value);

    /// <summary>Follows the planned road path on the tracks: turns on the spot towards the next point, then drives.</summary>
    private void Drive(AutopilotSituation situation, Vector3 goal)
    {
        var input = situation.Controls;
        var t = situation.Vehicle.Transform;
        if (plannedGoal is not { } planned || Vector3.Distance(planned, goal) > 1f)
        {
            // Near goals (inside the site) are driven to straight; far ones along the roads.
            path = (goal - t.Position).Flat().Length() < DirectDistance ? [] : planner.Plan(t.Position, goal, t.Forward);
            path.Add(goal);
            plannedGoal = goal;
        }
        while (path.Count > 1 && (path[0] - t.Position).Flat().Length() < LookAhead)
        {
            path.RemoveAt(0);
        }
        var left = (goal - t.Position).Flat().Length();
        var (drive, turn) = tracks.Towards(t, path[0], left, 0);
        Feed(input, ExcavatorInputs.TracksTurn, turn);
        Feed(input, ExcavatorInputs.TracksDrive, left < ArrivedDistance ? 0 : drive);
    }

    private void Work(AutopilotSituation situation, Vector3 zone, float dt)
    {
        var machine = situation.Vehicle;
        var controller = machine.GetComponent<ExcavatorController>();
        var scoop = machine.GetComponent<ScoopController>();
        if (controller is not { tower: { } tower, holeArm: { } boom, smallArm: { } stick, scoop: { } bucket } || scoop is null)
        {
            return;
        }
        var input = situation.Controls;
        stepTime += dt;
        var towerYaw = tower.EulerAngles.Y;
        var boomAngle = ExcavatorController.JointAngle(boom);
        var stickAngle = ExcavatorController.JointAngle(stick);
        var bucketAngle = ExcavatorController.JointAngle(bucket);
        var (turn, boomPush, stickPush, bucketPush) = (0f, 0f, 0f, 0f);
        switch (step)
        {
            case Step.Aim:
            {
                var target = (zone - tower.Position).Bearing() + DigOffsets[digs % DigOffsets.Length];
                turn = Towards(DeltaAngle(target, towerYaw), 0, TurnEase);
                boomPush = Towards(boomAngle, 20);
                stickPush = Towards(stickAngle, StickFor(20, DigReach));
                bucketPush = Towards(bucketAngle, 0);
                if (MathF.Abs(DeltaAngle(target, towerYaw)) < 1 && MathF.Abs(boomAngle - 20) < 1.5f && MathF.Abs(bucketAngle) < 3)
                {
                    Next(Step.Lower);
                }
                break;
            }
            case Step.Lower:
                boomPush = -1;
                stickPush = Towards(stickAngle, StickFor(boomAngle, DigReach));
                if (scoop.underGround)
                {
                    // Keep pressing a moment, so the bucket bites into the ground.
                    if (stepTime > PressSeconds || boomAngle <= controller.holeArmMinAngle)
                    {
                        Next(Step.Curl);
                    }
                }
                else
                {
                    stepTime = 0;
                }
                break;
            case Step.Curl:
                bucketPush = 1;
                stickPush = -0.4f;
                boomPush = scoop.inScoop is null ? -0.3f : 0;
                if (scoop.inScoop is not null && bucketAngle >= 110)
                {
                    Next(Step.Raise);
                }
                break;
            case Step.Raise:
                boomPush = Towards(boomAngle, 45);
                stickPush = Towards(stickAngle, StickFor(45, DumpReach(situation, tower)));
                if (boomAngle >= 44 && MathF.Abs(stickPush) < 0.2f)
                {
                    Next(Step.Swing);
                }
                break;
            case Step.Swing:
            {
                var target = DumpYaw(situation, tower, zone);
                turn = Towards(DeltaAngle(target, towerYaw), 0, TurnEase);
                stickPush = Towards(stickAngle, StickFor(45, DumpReach(situation, tower)));
                if (MathF.Abs(DeltaAngle(target, towerYaw)) < 1.5f)
                {
                    Next(Step.Dump);
                }
                break;
            }
            case Step.Dump:
                bucketPush = -1;
                if (scoop.inScoop is null)
                {
                    digs++;
                    Next(Step.Aim);
                }
                break;
        }
        Feed(input, ExcavatorInputs.Turn, turn);
        Feed(input, ExcavatorInputs.Boom, boomPush);
        Feed(input, ExcavatorInputs.Stick, stickPush);
        Feed(input, ExcavatorInputs.Bucket, bucketPush);
    }

    private void Next(Step next)
    {
        step = next;
        stepTime = 0;
    }

    /// <summary>The truck's bed when the mission counts earth in a truck, else a spot beside the pit, to the left of it.</summary>
    private float DumpYaw(AutopilotSituation situation, Transform tower, Vector3 zone) =>
        TruckBed(situation) is { } bed ? (bed - tower.Position).Bearing() : (zone - tower.Position).Bearing() - 75;

    private float DumpReach(AutopilotSituation situation, Transform tower) =>
        TruckBed(situation) is { } bed ? (bed - tower.Position).Flat().Length() : DigReach;

    /// <summary>Where the truck's bed is when the mission loads a truck; searched every frame, into a list kept for it.</summary>
    private Vector3? TruckBed(AutopilotSituation situation)
    {
        if (Managers.Missions?.thisMission?.key != Excavator.InTruckKey)
        {
            return null;
        }
        situation.World.FindObjectsOfType(beds);
        return beds.Count > 0 ? beds[0].Transform.Position : null;
    }

    /// <summary>The stick angle that puts the bucket's joint <paramref name="reach"/> metres out from the tower with the boom at <paramref name="boom"/> degrees.</summary>
    private static float StickFor(float boom, float reach)
    {
        var boomRadians = boom * MathF.PI / 180;
        var tip = ExcavatorModel.BoomFoot.Z + ExcavatorModel.BoomLength * MathF.Cos(boomRadians);
        var cosine = Math.Clamp((reach - tip) / ExcavatorModel.StickLength, -1f, 1f);
        var stickWorld = -MathF.Acos(cosine) * 180 / MathF.PI;
        return stickWorld - boom;
    }
}
