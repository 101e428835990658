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
/// Works the concrete pump through the player's own controls: the regime key to drive or to work it, then the
/// first boom lever, the turret, the other levers one by one until the tip stands over the form, the hose
/// button and the spray button.
/// </summary>
public sealed class ConcretePumpOperator : IMachineOperator
{
    /// <summary>How high over the form's top the hose mouth hangs.</summary>
    public const float Clearance = 1.5f;

    private const float YawTolerance = 0.4f;
    private const float BendTolerance = 0.4f;
    private const float HoseSettleSeconds = 2.5f;

    /// <summary>Elevation of the second section, degrees, while the ones beyond it unfold.</summary>
    private const float HighSecondSection = 15f;

    private Mission? workingOn;
    private Stage stage;
    private float[]? bends;
    private List<(int Section, float Bend)> moves = [];
    private float wait;
    private int step;
    private readonly ButtonTaps taps = new();
    private World? world;

    private enum Stage
    {
        SprayOff,
        Boom,
        Turret,
        Unfold,
        Hose,
        Settle,
        Spray,
        Done,
    }

    private IControls? input;

    public bool TakesOver(AutopilotSituation situation)
    {
        if (situation.VehicleType != VehicleType.ConcretePump || situation.Vehicle.GetComponent<PumpController>() is null)
        {
            return false;
        }
        var form = FormOfMission();
        var wanted = form is null ? PlayerManager.PlayerState.Drive : PlayerManager.PlayerState.NonDrive;
        return form is not null || situation.Regime != wanted;
    }

    public void Operate(AutopilotSituation situation)
    {
        input = situation.Controls;
        world = situation.World;
        var pump = situation.Vehicle.GetComponent<PumpController>()!;
        var form = FormOfMission();
        var wanted = form is null ? PlayerManager.PlayerState.Drive : PlayerManager.PlayerState.NonDrive;
        if (situation.Regime != wanted)
        {
            Press(InterfaceButtons.SwitchRegime);
            return;
        }
        if (form is null)
        {
            return;
        }
        var mission = Managers.Missions.thisMission;
        if (!ReferenceEquals(workingOn, mission))
        {
            workingOn = mission;
            stage = Stage.SprayOff;
            bends = Plan(pump, form);
            moves = bends is null ? [] : UnfoldMoves(bends);
        }
        Work(pump, situation.World.Time.DeltaTime);
    }

    public void Release(IControls input)
    {
        input.RemoveAxisFeed(ConcretePumpInputs.Turn, this);
        foreach (var boom in ConcretePumpInputs.Booms)
        {
            input.RemoveAxisFeed(boom, this);
        }
    }

    /// <summary>The form the current mission is about: its finish, when that is a form.</summary>
    private static Concrete? FormOfMission() => Managers.Missions?.thisMission?.positionFinish?.GetComponent<Concrete>();

    /// <summary>The bends that hang the hose mouth just above the middle of the form's top.</summary>
    private static float[]? Plan(PumpController pump, Concrete form)
    {
        var top = form.GetComponent<BoxCollider>() is { } box
            ? form.Transform.TransformPoint(box.Center + new Vector3(0, box.Size.Y / 2, 0))
            : form.Transform.Position;
        var turret = pump.tower!.Position;
        var reach = (top - turret).Flat().Length();
        var height = top.Y + Clearance + ConcretePumpModel.HoseLength - turret.Y;
        var bounds = pump.armsInputs.Select(a => (a.minAngle, a.maxAngle)).ToList();
        var plan = BoomSolver.Solve(reach, height, bounds);
        if (plan is null)
        {
            pump.World.Log.Warning($"The pump's boom cannot reach {form.SceneObject.Name} ({reach:0.0} m out, {height:0.0} m up).");
        }
        return plan;
    }

    private void Work(PumpController pump, float deltaTime)
    {
        if (bends is null)
        {
            return;
        }
        switch (stage)
        {
            case Stage.SprayOff:
                if (pump.concreteClicked)
                {
                    Press(ConcretePumpInputs.Spray);
                }
                stage = Stage.Boom;
                break;
            case Stage.Boom:
                if (MoveSection(pump, 0, bends[0]))
                {
                    stage = Stage.Turret;
                }
                break;
            case Stage.Turret:
                if (TurnTowards(pump))
                {
                    stage = Stage.Unfold;
                    step = 0;
                }
                break;
            case Stage.Unfold:
                if (step < moves.Count && MoveSection(pump, moves[step].Section, moves[step].Bend))
                {
                    step++;
                }
                if (step >= moves.Count)
                {
                    stage = pump.hoseLiftDown ? Stage.Spray : Stage.Hose;
                }
                break;
            case Stage.Hose:
                Press(ConcretePumpInputs.Hose);
                wait = HoseSettleSeconds;
                stage = Stage.Settle;
                break;
            case Stage.Settle:
                wait -= deltaTime;
                if (wait <= 0)
                {
                    stage = Stage.Spray;
                }
                break;
            case Stage.Spray:
                if (!pump.concreteClicked)
                {
                    Press(ConcretePumpInputs.Spray);
                }
                stage = Stage.Done;
                break;
        }
    }

    /// <summary>
    /// The order the outer sections are set in: the second held high first, since the third swings down under it as
    /// it unfolds, then the third and fourth to their bends, then the second lowered to its own.
    /// </summary>
    private static List<(int Section, float Bend)> UnfoldMoves(float[] bends)
    {
        var moves = new List<(int, float)>();
        var high = MathF.Max(bends[1], HighSecondSection - bends[0]);
        moves.Add((1, high));
        for (var i = 2; i < bends.Length; i++)
        {
            moves.Add((i, bends[i]));
        }
        moves.Add((1, bends[1]));
        return moves;
    }

    /// <summary>Holds section <paramref name="index"/>'s lever towards its planned bend; true once it is there.</summary>
    private bool MoveSection(PumpController pump, int index, float bend)
    {
        var arm = pump.armsInputs[index];
        var error = bend - PumpController.SignedBend(arm.parent!, arm.arm!);
        var axis = ConcretePumpInputs.Booms[index];
        if (MathF.Abs(error) <= BendTolerance)
        {
            input!.RemoveAxisFeed(axis, this);
            return true;
        }
        input!.SetAxisFeed(axis, this, MathF.Sign(error));
        return false;
    }

    private bool TurnTowards(PumpController pump)
    {
        var turret = pump.tower!;
        var target = workingOn!.positionFinish!.Position;
        var away = (turret.Position - target).Flat();
        // The boom reaches out along the turret's back, so its back must face the form.
        var yaw = MathF.Atan2(away.X, away.Z) * 180 / MathF.PI;
        var error = EulerAnglesError(yaw, turret.EulerAngles.Y);
        if (MathF.Abs(error) <= YawTolerance)
        {
            input!.RemoveAxisFeed(ConcretePumpInputs.Turn, this);
            return true;
        }
        // In proportion to what is left, as a stick would, but never so little that it creeps.
        var turn = Math.Clamp(error / 20, -1, 1);
        input!.SetAxisFeed(ConcretePumpInputs.Turn, this, MathF.Abs(turn) < 0.1f ? MathF.Sign(turn) * 0.1f : turn);
        return false;
    }

    /// <summary>The shorter way round from <paramref name="current"/> to <paramref name="goal"/>, degrees in [-180, 180).</summary>
    private static float EulerAnglesError(float goal, float current) => EulerAngles.Wrap(goal - current + 180) - 180;

    private void Press(string button) => taps.Tap(world!, input!, button);
}
