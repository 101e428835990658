using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Terrain;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// Works the pile driver for the autopilot through the player's own controls: drives it on its tracks to the
/// stand of the pile the mission is about, switches to operating with the regime button's key, swings the mast
/// with the turning axis and works the drill, carrier and hook levers by their axes, to bore a hole or to take a
/// tube from where it stands and set it in its hole.
/// </summary>
public sealed class PileDriverOperator : IMachineOperator
{
    /// <summary>How close the machine must stand to its stand, in metres, before it works, and how far it may drift.</summary>
    private const float Placed = 0.3f;

    private const float Misplaced = 0.9f;

    /// <summary>How far south of a stand the machine lines up, and how far it backs away from a pile before turning.</summary>
    private const float ApproachMetres = 5f;

    private const float BackOffMetres = 3f;

    /// <summary>Within this of its stand the machine does not turn on the spot.</summary>
    private const float NoSpinMetres = 3f;
    private const float AimTolerance = 0.4f;

    /// <summary>Degrees from its aim within which the mast is turned on the fine modifier.</summary>
    private const float FineAimWithin = 4f;

    /// <summary>How high the drill's tip rises over a standing tube before the mast swings over it.</summary>
    private const float Clearance = 0.5f;

    private static readonly string[] Axes =
        [PileDriverInputs.Turn, PileDriverInputs.TracksDrive, PileDriverInputs.TracksTurn, PileDriverInputs.Drill, PileDriverInputs.Carrier];

    /// <summary>It lines up within a few degrees and stops before it turns, to stand on its mark between the tubes.</summary>
    private static readonly TrackDrive Tracks = new() { TurnOnTheSpotAbove = 12f, StopsToTurn = true, RunningTurn = 0.6f, SlowWithin = 5f, CreepThrottle = 0.2f };

    private readonly List<TubeController> tubes = [];
    private bool placed;
    private readonly ButtonTaps taps = new();
    private Vector3? leftFrom;

    public bool TakesOver(AutopilotSituation situation) =>
        situation.VehicleType == VehicleType.PileDriver && situation.Vehicle.GetComponent<PileDriverController>() is not null
        && Managers.Missions?.thisMission is { positionFinish: not null };

    public void Operate(AutopilotSituation situation)
    {
        var input = situation.Controls;
        var controls = new Controls();
        var controller = situation.Vehicle.GetComponent<PileDriverController>()!;
        var mission = Managers.Missions!.thisMission!;
        var finish = mission.positionFinish!;
        var pile = finish.GetComponent<FinishReached>() is null ? finish : null;
        var stand = pile is null ? finish.Position : pile.Position - new Vector3(0, 0, PileDriverModel.Reach);
        var body = situation.Vehicle.GetComponent<Rigidbody>();
        var speed = body is null ? 0 : body.Velocity.Length();
        var off = (stand - situation.Vehicle.Transform.Position).Flat().Length();
        placed = placed ? off < Misplaced : off < Placed && speed < 0.2f;
        var operating = situation.Regime == PlayerManager.PlayerState.NonDrive;

        if (!placed)
        {
            var machine = situation.Vehicle.Transform;
            if (operating && Stow(controller, ref controls))
            {
                PressRegime(situation, speed);
                leftFrom = machine.Position;
            }
            else if (!operating && leftFrom is { } from && (machine.Position - from).Flat().Length() < BackOffMetres)
            {
                // Straight back first: turning on the spot, its corners would sweep the tube just set in front of it.
                controls.Drive = -0.6f;
            }
            else if (!operating)
            {
                leftFrom = null;
                var target = Approach(machine.Position, stand);
                Drive(machine, target, (target - machine.Position).Flat().Length(), speed, off < NoSpinMetres, ref controls);
            }
        }
        else if (pile is not null)
        {
            if (!operating)
            {
                PressRegime(situation, speed);
            }
            else if (FindTube(situation.World, mission.key) is { } tube)
            {
                SetTube(controller, tube, pile, ref controls);
            }
            else
            {
                Bore(controller, pile, ref controls);
            }
        }
        Feed(input, controls);
    }

    public void Release(IControls input)
    {
        foreach (var axis in Axes)
        {
            input.RemoveAxisFeed(axis, this);
        }
        input.SetButton(FineControl.Button, false);
    }

    /// <summary>The axes a frame asks for: tracks, the mast's turn, and the drill and carrier levers (the hook is not needed).</summary>
    private struct Controls
    {
        public float Drive, Steer, Turn, Drill, Carrier;
        public bool Fine;
    }

    private void Feed(IControls input, Controls c)
    {
        input.SetAxisFeed(PileDriverInputs.TracksDrive, this, c.Drive);
        input.SetAxisFeed(PileDriverInputs.TracksTurn, this, c.Steer);
        input.SetAxisFeed(PileDriverInputs.Turn, this, c.Turn);
        input.SetAxisFeed(PileDriverInputs.Drill, this, c.Drill);
        input.SetAxisFeed(PileDriverInputs.Carrier, this, c.Carrier);
        input.SetButton(FineControl.Button, c.Fine);
    }

    /// <summary>A tap on the regime key, once the machine stands still and the last tap has had its effect.</summary>
    private void PressRegime(AutopilotSituation situation, float speed)
    {
        if (speed <= 0.3f)
        {
            taps.Tap(situation.World, situation.Controls, InterfaceButtons.SwitchRegime);
        }
    }

    /// <summary>
    /// Where to head for: a point south of the stand, then the stand itself straight from the south, so the machine
    /// never comes in sideways past the tubes that stand either side of it.
    /// </summary>
    private static Vector3 Approach(Vector3 machine, Vector3 stand) =>
        MathF.Abs(machine.X - stand.X) < 0.4f && machine.Z < stand.Z + Placed ? stand : stand - new Vector3(0, 0, ApproachMetres);

    /// <summary>
    /// Stops, turns on the spot towards the stand, then runs at it, slower as it comes close; nothing pressed holds it
    /// on its brake. Close to a stand it never turns on the spot but goes straight on or back: the mast, as far
    /// ahead as the tube stands beside the stand, would sweep it over.
    /// </summary>
    private static void Drive(Transform machine, Vector3 stand, float off, float speed, bool nearStand, ref Controls c)
    {
        if (off < Placed)
        {
            return;
        }
        var error = EulerAngles.Signed((stand - machine.Position).Bearing() - machine.Forward.Bearing());
        if (MathF.Abs(error) > Tracks.TurnOnTheSpotAbove && nearStand)
        {
            // Ahead, it creeps on and steers in; behind, it backs off straight to where it may turn.
            var ahead = MathF.Abs(error) < 90;
            c.Drive = ahead ? Tracks.CreepThrottle : -0.3f;
            c.Steer = ahead ? Math.Clamp(error / 20f, -Tracks.RunningTurn, Tracks.RunningTurn) : 0;
            return;
        }
        (c.Drive, c.Steer) = Tracks.Towards(machine, stand, off, speed);
    }

    /// <summary>Brings drill and carrier up out of the ground and out of a tube just set before the machine drives off; true once they are.</summary>
    private static bool Stow(PileDriverController controller, ref Controls c)
    {
        if (TipHeight(controller) >= PilePropsBuilder.TubeLength - PilePropsBuilder.SetDepth + Clearance)
        {
            return true;
        }
        c.Drill = 1;
        c.Carrier = 1;
        return false;
    }

    private static void Bore(PileDriverController controller, Transform pile, ref Controls c)
    {
        if (!controller.drillUnderTerrain && !Aim(controller, pile.Position, ref c))
        {
            return;
        }
        c.Drill = -1;
    }

    /// <summary>Takes the tube where it stands with the carrier, the auger down inside it, then lowers it into the pile's hole.</summary>
    private static void SetTube(PileDriverController controller, TubeController tube, Transform pile, ref Controls c)
    {
        var carried = ReferenceEquals(tube.Transform.Parent, controller.tube);
        // Over the hole the auger bored, which may sit a little off the pile's mark.
        var target = carried ? pile.GetComponent<Bore>()?.Centre ?? pile.Position : tube.Transform.Position;
        // Swinging: the auger must clear the standing tube, a carried tube the ground.
        var clearTip = carried ? Clearance : PilePropsBuilder.TubeLength + Clearance;
        var swinging = !IsAimed(controller, target);
        if (swinging && (controller.drillUnderTerrain || TipHeight(controller) < clearTip || (carried && tube.Transform.Position.Y < Clearance)))
        {
            c.Drill = 1;
            c.Carrier = 1;
            return;
        }
        if (swinging)
        {
            Aim(controller, target, ref c);
            return;
        }
        var lowest = carried ? controller.minDrillPosition : PileDriverController.TerrainLevel + 0.15f;
        c.Drill = controller.drill!.LocalPosition.Y > lowest + 0.05f ? -1 : 0;
        c.Carrier = -1;
    }

    private static bool IsAimed(PileDriverController controller, Vector3 target) => MathF.Abs(AimError(controller, target)) <= AimTolerance;

    /// <summary>Turns the mast towards <paramref name="target"/>; true once it points there.</summary>
    private static bool Aim(PileDriverController controller, Vector3 target, ref Controls c)
    {
        var error = AimError(controller, target);
        if (MathF.Abs(error) <= AimTolerance)
        {
            return true;
        }
        c.Turn = MathF.Sign(error) * Math.Clamp(MathF.Abs(error) / 15f, 0.1f, 1f);
        // The last degrees on the fine modifier, as a player does: a key's shortest tap at full speed swings past.
        c.Fine = MathF.Abs(error) < FineAimWithin;
        return false;
    }

    private static float AimError(PileDriverController controller, Vector3 target) =>
        EulerAngles.Signed((target - controller.tower!.Position).Bearing() - controller.tower.EulerAngles.Y);

    private static float TipHeight(PileDriverController controller) => controller.drill!.LocalPosition.Y - PileDriverController.TerrainLevel;

    /// <summary>The tube of the mission still free to move; searched every frame, into a list kept for it.</summary>
    private TubeController? FindTube(World world, string key)
    {
        world.FindObjectsOfType(tubes);
        foreach (var tube in tubes)
        {
            if (tube.cargo is { canMove: true } cargo && cargo.key == key)
            {
                return tube;
            }
        }
        return null;
    }
}
