using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// What a careful driver watches in town: the car ahead in its own lane and the lights of the junction ahead.
/// Gives the distance within which the vehicle has to stop, or infinity when the way is clear. It watches the
/// cars of <paramref name="spawner"/>, or of the registry's spawner when none is given, and the police's cars.
/// </summary>
public sealed class TrafficAwareness(BotController? spawner = null)
{
    private const float LaneHalfWidth = 2.4f;
    private const float CarHalfLength = 2.6f;
    private const float Gap = 2.5f;
    private const float LookAhead = 45f;

    private readonly List<CarAI> cars = [];
    private TrafficLight[]? lights;
    private JunctionGate[]? gates;
    private PoliceManager? police;
    private bool policeLooked;

    /// <summary>How far a vehicle at <paramref name="position"/> heading <paramref name="forward"/> may still go; its front is <paramref name="front"/> ahead of its position.</summary>
    public float StopDistance(World world, Vector3 position, Vector3 forward, float speed, float front)
    {
        forward = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var stop = float.PositiveInfinity;
        var lookAhead = MathF.Max(LookAhead, speed * speed / (2 * Braking) + 15);
        foreach (var car in Cars(world))
        {
            var offset = car.Transform.Position - position;
            var along = Vector3.Dot(offset, forward);
            // Only the cars one follows: an oncoming or crossing car gives way by itself.
            if (along > 0 && along < lookAhead && MathF.Abs(Vector3.Dot(offset, right)) < LaneHalfWidth && Vector3.Dot(car.Transform.Forward, forward) > 0.3f)
            {
                stop = MathF.Min(stop, along - front - CarHalfLength - Gap);
            }
        }
        lights ??= [.. world.FindObjectsOfType<TrafficLight>()];
        foreach (var light in lights)
        {
            var offset = light.Transform.Position - position;
            var along = Vector3.Dot(offset, forward);
            var toStopLine = along - TownPlanStop - front;
            if (toStopLine < 0 || along > 80 || MathF.Abs(Vector3.Dot(offset, right)) > 8)
            {
                continue;
            }
            // Time to be across at the speed it has, or would soon have from a standstill.
            var clearTime = (toStopLine + 2 * TownPlanStop + front) / MathF.Max(speed, 6f);
            var mustStop = light.GreenLeftFor(forward) < clearTime;
            // Too close to stop when it changes: go on, the junction stays red both ways for a while.
            var canStop = speed * speed / (2 * Braking) < toStopLine + 0.5f;
            if (mustStop && canStop)
            {
                stop = MathF.Min(stop, toStopLine);
            }
        }
        gates ??= [.. world.FindObjectsOfType<JunctionGate>()];
        foreach (var gate in gates)
        {
            var offset = gate.Transform.Position - position;
            var along = Vector3.Dot(offset, forward);
            var toStopLine = along - gate.halfSize - front;
            // A car crossing its way, inside already, has the junction; cars waiting give way to the player.
            if (toStopLine > -1 && along < lookAhead && MathF.Abs(Vector3.Dot(offset, right)) < gate.halfSize && !gate.ClearFor(forward)
                && speed * speed / (2 * Braking) < toStopLine + 0.5f)
            {
                stop = MathF.Min(stop, MathF.Max(0, toStopLine));
            }
        }
        return stop;
    }

    /// <summary>The deceleration the vehicle can brake with now, in m/s²: a light that changes closer than it can stop in is driven through.</summary>
    public float Braking { get; set; } = NormalBraking;

    public const float NormalBraking = 4f;

    private static float TownPlanStop => Town.TownPlan.RoadWidth / 2 + 1.5f;

    private List<CarAI> Cars(World world)
    {
        cars.Clear();
        if (!policeLooked)
        {
            police = world.FindObjectOfType<PoliceManager>();
            policeLooked = true;
        }
        if ((spawner ?? Managers.Bots) is { Started: true } bots)
        {
            // Every car the spawner and the police have, so the list never grows while traffic fills up.
            cars.EnsureCapacity(bots.PoolSize + (police?.bots.Length ?? 0));
            foreach (var node in bots.objects_spawned)
            {
                if (node.npc is { } car && car.SceneObject.ActiveInHierarchy)
                {
                    cars.Add(car);
                }
            }
        }
        if (police is not null)
        {
            foreach (var bot in police.activeBots)
            {
                if (bot.ActiveInHierarchy && bot.GetComponent<CarAI>() is { } car)
                {
                    cars.Add(car);
                }
            }
        }
        return cars;
    }
}
