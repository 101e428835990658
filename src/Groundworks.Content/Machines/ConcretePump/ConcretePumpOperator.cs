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
/// Works the concrete pump through the player's own controls: the regime key to drive or to work it, then with the
/// spray off and the hose folded the first boom lever, the turret, the other levers one by one until the tip
/// stands over the form, and all of them again until every one holds still where it should (a player's late
/// hands overshoot), the hose button, and the spray button once the landing mark lies well inside the form. It
/// stops the spray whenever the mark leaves the form.
/// </summary>
public sealed class ConcretePumpOperator : IMachineOperator
{
    /// <summary>How high over the form's top the hose mouth hangs.</summary>
    public const float Clearance = 1.5f;

    private const float YawTolerance = 0.4f;
    private const float BendTolerance = 0.5f;

    /// <summary>Within this many degrees of its goal a part is moved on the fine modifier, in proportion to what is left.</summary>
    private const float FineWithin = 4f;

    /// <summary>Seconds every part must hold still on its goal before the aim is trusted: longer than a reaction.</summary>
    private const float StillSeconds = 0.6f;

    private const float HoseSettleSeconds = 2.5f;

    /// <summary>How far inside the form's walls the landing mark must lie before the spray is started, metres.</summary>
    private const float InsideMargin = 0.3f;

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
        FoldHose,
        Boom,
        Turret,
        Unfold,
        Refine,
        Hose,
        Settle,
        Aim,
        Pour,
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
        Work(pump, form, situation.World.Time.DeltaTime);
    }

    public void Release(IControls input)
    {
        input.RemoveAxisFeed(ConcretePumpInputs.Turn, this);
        foreach (var boom in ConcretePumpInputs.Booms)
        {
            input.RemoveAxisFeed(boom, this);
        }
        input.SetButton(FineControl.Button, false);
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

    private void Work(PumpController pump, Concrete form, float deltaTime)
    {
        if (bends is null)
        {
            return;
        }
        switch (stage)
        {
            case Stage.SprayOff:
                // Nothing moves while concrete still runs: it would land beside the form.
                if (pump.concreteClicked)
                {
                    Press(ConcretePumpInputs.Spray);
                    return;
                }
                stage = Stage.FoldHose;
                break;
            case Stage.FoldHose:
                // Folded, the hose cannot touch down while the boom swings to the next form.
                if (pump.hoseLiftDown)
                {
                    Press(ConcretePumpInputs.Hose);
                    return;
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
                if (TurnTowards(pump, form))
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
                    stage = Stage.Refine;
                    wait = StillSeconds;
                }
                break;
            case Stage.Refine:
                if (!Refine(pump, form, deltaTime))
                {
                    break;
                }
                stage = pump.hoseLiftDown ? Stage.Aim : Stage.Hose;
                break;
            case Stage.Hose:
                if (!pump.hoseLiftDown)
                {
                    Press(ConcretePumpInputs.Hose);
                    return;
                }
                wait = HoseSettleSeconds;
                stage = Stage.Settle;
                break;
            case Stage.Settle:
                wait -= deltaTime;
                if (wait <= 0)
                {
                    stage = Stage.Aim;
                }
                break;
            case Stage.Aim:
                if (!LandsWellInside(pump, form))
                {
                    // Where the mark shows the stream would land is not the form: set the boom again.
                    stage = Stage.Refine;
                    wait = StillSeconds;
                    break;
                }
                if (!pump.concreteClicked)
                {
                    Press(ConcretePumpInputs.Spray);
                    return;
                }
                stage = Stage.Pour;
                break;
            case Stage.Pour:
                if (pump.stream?.Landing is not null && pump.stream.LandingForm != form && pump.concreteClicked)
                {
                    Press(ConcretePumpInputs.Spray);
                    stage = Stage.Aim;
                }
                break;
        }
    }

    /// <summary>
    /// Brings every section back to its bend and the turret to its heading, one at a time; true once all of them
    /// have held still there for <see cref="StillSeconds"/>.
    /// </summary>
    private bool Refine(PumpController pump, Concrete form, float deltaTime)
    {
        for (var i = 0; i < bends!.Length; i++)
        {
            if (!MoveSection(pump, i, bends[i]))
            {
                wait = StillSeconds;
                return false;
            }
        }
        if (!TurnTowards(pump, form))
        {
            wait = StillSeconds;
            return false;
        }
        input!.SetButton(FineControl.Button, false);
        wait -= deltaTime;
        return wait <= 0;
    }

    /// <summary>Whether the landing mark lies inside the form, clear of its walls.</summary>
    private static bool LandsWellInside(PumpController pump, Concrete form)
    {
        if (pump.stream?.Landing is not { } landing || pump.stream.LandingForm != form)
        {
            return false;
        }
        var local = form.Transform.InverseTransformPoint(landing);
        var margin = MathF.Min(InsideMargin, MathF.Min(form.footprint.X, form.footprint.Y) / 4);
        return MathF.Abs(local.X) <= form.footprint.X / 2 - margin && MathF.Abs(local.Z) <= form.footprint.Y / 2 - margin;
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
        input!.SetAxisFeed(axis, this, Ask(error));
        return false;
    }

    private bool TurnTowards(PumpController pump, Concrete form)
    {
        var turret = pump.tower!;
        var away = (turret.Position - form.Transform.Position).Flat();
        // The boom reaches out along the turret's back, so its back must face the form.
        var yaw = MathF.Atan2(away.X, away.Z) * 180 / MathF.PI;
        var error = EulerAnglesError(yaw, turret.EulerAngles.Y);
        if (MathF.Abs(error) <= YawTolerance)
        {
            input!.RemoveAxisFeed(ConcretePumpInputs.Turn, this);
            return true;
        }
        input!.SetAxisFeed(ConcretePumpInputs.Turn, this, Ask(error));
        return false;
    }

    /// <summary>
    /// Full speed while far off; near the goal the fine modifier and a push in proportion to what is left, as a
    /// player eases a part in, but never so little that it creeps.
    /// </summary>
    private float Ask(float error)
    {
        var fine = MathF.Abs(error) < FineWithin;
        input!.SetButton(FineControl.Button, fine);
        if (!fine)
        {
            return MathF.Sign(error);
        }
        var push = Math.Clamp(error / FineWithin, -1, 1);
        return MathF.Abs(push) < 0.2f ? MathF.Sign(push) * 0.2f : push;
    }

    /// <summary>The shorter way round from <paramref name="current"/> to <paramref name="goal"/>, degrees in [-180, 180).</summary>
    private static float EulerAnglesError(float goal, float current) => EulerAngles.Wrap(goal - current + 180) - 180;

    private void Press(string button) => taps.Tap(world!, input!, button);
}
