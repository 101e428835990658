using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Plays a driving level through the same controls a player has: it plans a route along the roads to the
/// navigator's goal, replans whenever the goal moves on, and feeds the gas, brake, steering and handbrake
/// axes. A vehicle that makes no headway while pulling backs off and tries again. Where a mission needs the
/// machine worked, the machine's operator (<see cref="IMachineOperator"/>) takes over while it says so.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    private const float StuckSeconds = 3f;
    private const float BackOffSeconds = 2.5f;
    private const float LoadedCruiseSpeed = 7f;
    private const float LoadedCornerSpeed = 1.5f;
    private const float LoadedDeceleration = 1.5f;

    public string verticalAxis = DrivingInputs.Vertical;
    public string horizontalAxis = DrivingInputs.Horizontal;
    public string handbrakeAxis = DrivingInputs.Handbrake;

    /// <summary>Drive and operate with a keyboard player's limits (<see cref="PlayerHands"/>) instead of straight into the input.</summary>
    public bool withHands;

    private readonly RoutePlanner planner = new(RoadGraph.ForTown());
    private readonly PathFollower follower = new();
    private readonly List<Vector3> route;
    private readonly TrafficAwareness traffic = new();
    /// <summary>The machines' operators by vehicle kind, from the machine catalogue.</summary>
    public readonly Dictionary<VehicleType, IMachineOperator> operators = MachineCatalog.All
        .Select(machine => (machine.Type, Operator: machine.CreateOperator()))
        .Where(entry => entry.Operator is not null)
        .ToDictionary(entry => entry.Type, entry => entry.Operator!);

    private IControls? controls;
    private IMachineOperator? working;
    private Vector3? plannedGoal;
    private SceneObject? fittedTo;
    private bool carefully;
    private float stuckTime;
    private float backOffLeft;

    public AutopilotDriver()
    {
        route = new List<Vector3>(planner.MostPoints);
    }

    /// <summary>The controls everything is fed through, made on first use.</summary>
    private IControls Controls => controls ??= withHands ? new PlayerHands(World.Input) : new DirectControls(World.Input);

    protected override void Update()
    {
        Drive();
        Controls.EndFrame(World.Time.DeltaTime);
    }

    private void Drive()
    {
        if (Managers.Player is not { player: { ActiveInHierarchy: true } vehicle } players || Managers.Missions is not { } missions)
        {
            HandBack(null);
            Feed(0, 0, 1);
            return;
        }
        var navigator = missions.taskController;
        var situation = new AutopilotSituation(World, vehicle, players.currentType, missions.currentMissionType, players.driveRegime, navigator, Controls);
        var machineOperator = operators.GetValueOrDefault(situation.VehicleType);
        HandBack(machineOperator is not null && machineOperator.TakesOver(situation) ? machineOperator : null);
        if (working is not null)
        {
            Feed(0, 0, 0);
            working.Operate(situation);
            return;
        }
        if (navigator is null || !navigator.SceneObject.ActiveInHierarchy)
        {
            Feed(0, 0, 1);
            return;
        }
        if (!ReferenceEquals(fittedTo, vehicle))
        {
            FitTo(vehicle);
        }
        var body = vehicle.GetComponent<Rigidbody>();
        var forward = vehicle.Transform.Forward;
        var speed = body is null ? 0 : Vector3.Dot(body.Velocity, forward);
        var goal = navigator.Transform.Position;
        if (plannedGoal is not { } planned || Vector3.Distance(planned, goal) > 1f)
        {
            route.Clear();
            planner.AppendPlan(vehicle.Transform.Position, goal, forward, route);
            follower.SetPath(route);
            plannedGoal = goal;
        }

        var dt = World.Time.DeltaTime;
        if (backOffLeft > 0)
        {
            backOffLeft -= dt;
            var steer = follower.Steer(vehicle.Transform.Position, forward, speed).Steer;
            Feed(-1, -steer, 0);
            if (backOffLeft <= 0)
            {
                plannedGoal = null;
            }
            return;
        }
        follower.StopDistance = traffic.StopDistance(World, vehicle.Transform.Position, forward, speed, follower.Wheelbase / 2 + 2);
        var command = follower.Steer(vehicle.Transform.Position, forward, speed);
        stuckTime = command.Throttle > 0.3f && MathF.Abs(speed) < 0.4f ? stuckTime + dt : 0;
        if (stuckTime > StuckSeconds)
        {
            stuckTime = 0;
            backOffLeft = BackOffSeconds;
        }
        // At a standstill the brake pedal selects reverse, so a vehicle that means to stay put holds its parking brake instead.
        if (MathF.Abs(speed) < 0.5f && command.Throttle <= 0)
        {
            Feed(0, command.Steer, 1);
            return;
        }
        // With a loose load, no pulling away while the wheel is hard over: the truck turns tighter and nothing slides.
        var throttle = carefully ? command.Throttle * Math.Clamp(1 - MathF.Abs(command.Steer), 0.15f, 1) : command.Throttle;
        Feed(throttle - command.Brake, command.Steer, 0);
    }

    protected override void OnDisable()
    {
        HandBack(null);
        // Taken out, not set to 0: the input outlives the level, and a feed would keep this driver and its scene alive.
        Controls.RemoveAxisFeed(verticalAxis, this);
        Controls.RemoveAxisFeed(horizontalAxis, this);
        Controls.RemoveAxisFeed(handbrakeAxis, this);
        Controls.LetGo();
    }

    /// <summary>Makes <paramref name="next"/> the working operator, the one before letting go of what it held.</summary>
    private void HandBack(IMachineOperator? next)
    {
        if (!ReferenceEquals(working, next))
        {
            working?.Release(Controls);
            working = next;
        }
    }

    /// <summary>Steers by the vehicle's own wheelbase and lock, and takes bends slower the longer it is.</summary>
    private void FitTo(SceneObject vehicle)
    {
        fittedTo = vehicle;
        var wheels = vehicle.GetComponentsInChildren<DrivingWheel>(includeInactive: true)
            .Where(w => w.GetComponentInParent<Rigidbody>() == vehicle.GetComponent<Rigidbody>())
            .Select(w => (w.steers, z: vehicle.Transform.InverseTransformPoint(w.Transform.Position).Z))
            .ToList();
        var steering = wheels.Where(w => w.steers).Select(w => w.z).DefaultIfEmpty(2f).Average();
        var fixedAxles = wheels.Where(w => !w.steers).Select(w => w.z).DefaultIfEmpty(-2f).Average();
        follower.Wheelbase = MathF.Max(2f, steering - fixedAxles);
        if (vehicle.GetComponent<DrivingController>() is { } controller)
        {
            follower.MaxSteerAngle = controller.maxSteerAngle;
            follower.CruiseSpeed = MathF.Min(12f, controller.maxSpeed / 3.6f * 0.7f);
        }
        follower.CornerSpeed = 5f * Math.Clamp(4.5f / follower.Wheelbase, 0.5f, 1f);
        follower.Deceleration = 2.5f;
        // A loose load rides on friction alone: gentle on the pedals and slow through the bends.
        carefully = vehicle.GetComponentInChildren<BedLoad>(includeInactive: true) is not null;
        if (carefully)
        {
            follower.CruiseSpeed = MathF.Min(follower.CruiseSpeed, LoadedCruiseSpeed);
            follower.CornerSpeed = MathF.Min(follower.CornerSpeed, LoadedCornerSpeed);
            follower.Deceleration = LoadedDeceleration;
        }
        // Traffic is braked for as gently as anything else, and looked out for far enough ahead to do so.
        traffic.Braking = carefully ? LoadedDeceleration : TrafficAwareness.NormalBraking;
    }

    private void Feed(float vertical, float horizontal, float handbrake)
    {
        var input = Controls;
        input.SetAxisFeed(verticalAxis, this, vertical);
        input.SetAxisFeed(horizontalAxis, this, horizontal);
        input.SetAxisFeed(handbrakeAxis, this, handbrake);
    }
}
