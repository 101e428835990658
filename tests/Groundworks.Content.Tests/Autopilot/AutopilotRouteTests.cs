using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Town;

namespace Groundworks.Content.Tests.Autopilot;

public class AutopilotRouteTests
{
    private readonly RoutePlanner planner = new(RoadGraph.ForTown());

    private static Vector3 Place(string name) => TownPlan.TryGetPlace(name, out var p) ? p : throw new ArgumentException(name);

    [Fact]
    public void RoutesLeaveTheBaseByItsGateAndEnterTheSiteByItsGate()
    {
        var nodes = planner.PlanNodes(Place("Base Bay 2"), Place("Site Parking")).Select(planner.Graph.Name).ToList();
        // From the bay it may head for the bay's own node or straight for the gate.
        Assert.Equal(["Base Gate", "Base Gate Road"], nodes.SkipWhile(n => n == "Base Bay 2").Take(2));
        Assert.Equal(["Site Gate Road", "Site Gate", "Site Parking"], nodes.TakeLast(3));
        // A shortest grid route: every leg between junctions is one road spacing.
        Assert.True(nodes.Count(n => n.StartsWith('J')) <= 11);
    }

    [Theory]
    [InlineData("Base Bay 1", "Site Parking")]
    [InlineData("Base Bay 4", "J3-1")]
    [InlineData("J6-0", "Base Parking")]
    public void ASimpleVehicleFollowingThePlanArrivesAndStops(string from, string to)
    {
        var follower = new PathFollower();
        follower.SetPath(planner.Plan(Place(from), Place(to)));
        // A kinematic bicycle model: enough to show the steering and the speed plan converge.
        // Vehicles are set down facing along their way out, as level starts place them.
        var position = Place(from);
        var firstLeg = follower.Path[1] - follower.Path[0];
        var heading = MathF.Atan2(firstLeg.X, firstLeg.Z);
        var speed = 0f;
        const float dt = 0.05f;
        var farthestFromPath = 0f;
        for (var step = 0; step < 20 * 60 * 5; step++)
        {
            var forward = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
            var command = follower.Steer(position, forward, speed);
            speed += (command.Throttle * 3f - command.Brake * 6f - 0.1f) * dt;
            speed = MathF.Max(0, speed);
            heading += speed / 4f * MathF.Tan(command.Steer * 32f * MathF.PI / 180f) * dt;
            position += forward * speed * dt;
            farthestFromPath = MathF.Max(farthestFromPath, DistanceToPath(follower.Path, position));
            if (speed < 0.05f && follower.RemainingDistance < 3f)
            {
                break;
            }
        }
        Assert.True(Vector3.Distance(position, Place(to)) < 3f, $"stopped at {position}, {Vector3.Distance(position, Place(to)):F1} m short");
        Assert.True(speed < 0.1f);
        Assert.True(farthestFromPath < 4f, $"strayed {farthestFromPath:F1} m from the route");
    }

    /// <summary>
    /// From a point in or beside a junction to the middle of the next junction along one road (a checkpoint stands
    /// there): between the ends the route keeps to the right-hand lane, not astride the centre line.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, 1, 2)]
    [InlineData(1, 1, -3, 2, 1, 2)]
    [InlineData(2, 4, 0, 0, 3, 4)]
    [InlineData(4, 4, 3, -3, 4, 3)]
    public void BetweenTheEndsOfARouteAlongOneRoadItKeepsToTheLane(int column, int row, float dx, float dz, int toColumn, int toRow)
    {
        var start = TownPlan.Junction(column, row);
        var goal = TownPlan.Junction(toColumn, toRow);
        var axis = Vector3.Normalize(goal - start);
        var right = new Vector3(axis.Z, 0, -axis.X);

        var path = planner.Plan(start + new Vector3(dx, 0, dz), goal, axis);

        for (var along = 25f; along <= TownPlan.RoadSpacing - 25; along += 5)
        {
            var lateral = Vector3.Dot(PointAt(path, start, axis, along) - start, right);
            Assert.InRange(lateral, 2.5f, 3.5f);
        }
        Assert.Equal(goal, path[^1]);
    }

    /// <summary>Where the polyline crosses the line <paramref name="along"/> metres from <paramref name="start"/> on <paramref name="axis"/>.</summary>
    private static Vector3 PointAt(IReadOnlyList<Vector3> path, Vector3 start, Vector3 axis, float along)
    {
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = Vector3.Dot(path[i] - start, axis);
            var b = Vector3.Dot(path[i + 1] - start, axis);
            if ((a - along) * (b - along) <= 0 && a != b)
            {
                return Vector3.Lerp(path[i], path[i + 1], (along - a) / (b - a));
            }
        }
        throw new InvalidOperationException($"the route never gets {along} m along");
    }

    private static float DistanceToPath(IReadOnlyList<Vector3> path, Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
