using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Plays a driving level through the same controls a player has: it plans a route along the roads to the
/// navigator's goal, replans whenever the goal moves on, and feeds the gas, brake, steering and handbrake
/// axes. A vehicle that makes no headway while pulling backs off and tries again.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    private const float StuckSeconds = 3f;
    private const float BackOffSeconds = 2.5f;

    public string verticalAxis = "Vertical";
    public string horizontalAxis = "Horizontal";
    public string handbrakeAxis = "Handbrake";

    private readonly RoutePlanner planner = new(RoadGraph.ForTown());
    private readonly PathFollower follower = new();
    private Vector3? plannedGoal;
    private SceneObject? fittedTo;
    private float stuckTime;
    private float backOffLeft;

    /// <summary>A machine's operator has the pedals and the wheel for now.</summary>
    public bool Suspended { get; set; }

    protected override void Update()
    {
        if (Suspended)
        {
            Feed(0, 0, 0);
            return;
        }
        var vehicle = Managers.Player?.player;
        var navigator = Managers.Missions?.taskController;
        if (vehicle is null || !vehicle.ActiveInHierarchy || navigator is null || !navigator.SceneObject.ActiveInHierarchy)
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
            follower.SetPath(planner.Plan(vehicle.Transform.Position, goal, forward));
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
        Feed(command.Throttle - command.Brake, command.Steer, 0);
    }

    protected override void OnDisable() => Feed(0, 0, 0);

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
    }

    private void Feed(float vertical, float horizontal, float handbrake)
    {
        var input = World.Input;
        input.SetAxisFeed(verticalAxis, this, vertical);
        input.SetAxisFeed(horizontalAxis, this, horizontal);
        input.SetAxisFeed(handbrakeAxis, this, handbrake);
    }
}
