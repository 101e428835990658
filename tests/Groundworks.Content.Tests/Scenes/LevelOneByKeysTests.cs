using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Driving;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>Level 1 played on the driving keys alone, from a script written from the town's plan and the level's route.</summary>
public sealed class LevelOneByKeysTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private static Vector3 Place(string name) => TownPlan.TryGetPlace(name, out var place) ? place : throw new ArgumentException(name);

    [Fact]
    public void TheCraneDrivenOnTheKeysPassesEveryCheckpointParksAtTheSiteAndWins()
    {
        scene.StartLevel(1, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(3);
        var crane = Managers.Player.player!.GetComponent<DrivingController>()!;
        var keys = new KeyScript(scene.Runner, crane);
        var start = crane.Transform.Position;
        Assert.InRange(keys.Heading, 0, 1);

        // Out of bay 1, east along the bays, north through the gate and right onto the road.
        var alongBays = new Vector3(start.X, 0, start.Z + 19);
        var inFrontOfGate = new Vector3(Place(TownPlan.BaseGate).X, 0, TownPlan.RoadLine(1));
        keys.Along("out of bay 1", start, alongBays with { Z = alongBays.Z - 7 }, 10, 8, 0);
        keys.Turn("right along the bays", right: true, 90, 8);
        keys.Along("along the bays", alongBays, alongBays with { X = inFrontOfGate.X }, 10, 8, 7);
        keys.Turn("left to the gate", right: false, 0, 8);
        keys.Along("through the gate", alongBays with { X = inFrontOfGate.X }, inFrontOfGate, 10, 8, 7);
        keys.Turn("right onto the road", right: true, 90, 8);

        // The route's junctions, then east past the last to the site's gate: each turn taken slowly, to the new road's heading.
        var route = new[] { "J1-1", "J1-3", "J3-3", "J3-5", "J5-5" }.Select(Place).ToArray();
        var siteRoad = new Vector3(Place(TownPlan.SiteGate).X, 0, TownPlan.RoadLine(5));
        var corners = route.Where(j => j != route[^1]).Prepend(inFrontOfGate).Append(siteRoad).ToArray();
        for (var leg = 0; leg + 1 < corners.Length; leg++)
        {
            var (from, to) = (corners[leg], corners[leg + 1]);
            keys.Along($"leg {leg + 1} of the route", from, to, 30, 10, 8);
            if (leg + 2 < corners.Length)
            {
                var next = corners[leg + 2] - to;
                var east = MathF.Abs(next.X) > MathF.Abs(next.Z);
                keys.Turn($"{(east ? "right" : "left")} at junction {leg + 1}", right: east, east ? 90 : 0, 10);
            }
        }

        // Left into the site and into the spot.
        var parking = Place("Site Parking");
        keys.Turn("left into the site", right: false, 0, 8);
        keys.Along("into the parking spot", siteRoad, parking, 10, 6, 3);
        // The level is won the moment the crane rests in the spot, which may come before the speedometer shows 0.
        var over = () => Managers.Missions.outcome != LevelOutcome.Playing;
        keys.Stop("stop in the spot", over);
        keys.WaitFor("parked", over);

        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        Assert.Equal(route.Length, Managers.Missions.taskController!.nextCheckpointIndex);
        // Out of each turn on the road and keeping to it: a 12 m road leaves the crane's middle about 4 m each way before the kerb.
        Assert.InRange(keys.WidestOffLine, 0, 2);
    }
}
