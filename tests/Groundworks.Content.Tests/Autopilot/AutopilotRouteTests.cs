using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Scenes;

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
