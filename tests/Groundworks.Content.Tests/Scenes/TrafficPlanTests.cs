/*
 * Checks the town's traffic graph, where each node is a place on a lane with a heading and links
 * to the nodes a car may go to next. The tests walk the links to prove that no car gets trapped,
 * measure the lane's side of the road, and look at the exits of junctions and the turns at the
 * town's edge. They all read one plan, built once and left unchanged.
 */
using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Content.Traffic;

namespace Groundworks.Content.Tests.Scenes;

public class TrafficPlanTests
{
    private static readonly TrafficPlan Plan = TrafficPlan.ForTown();

    [Fact]
    public void EveryNodeLeadsSomewhereAndEveryNodeCanBeReachedAgain()
    {
        Assert.All(Plan.Nodes, n => Assert.NotEmpty(n.Links));
        // From any node a car can come back to it: the graph is one strongly connected whole.
        var reached = Reach(0, n => Plan.Nodes[n].Links);
        // Node 0 reaches all nodes here, and the walk over reversed links below shows that all
        // nodes reach node 0. Together these give a way from any node to any other, through node 0
        // if need be.
        Assert.Equal(Plan.Nodes.Count, reached.Count);
        var incoming = Plan.Nodes.Select(_ => new List<int>()).ToList();
        for (var i = 0; i < Plan.Nodes.Count; i++)
        {
            Plan.Nodes[i].Links.ForEach(l => incoming[l].Add(i));
        }
        Assert.Equal(Plan.Nodes.Count, Reach(0, n => incoming[n]).Count);
    }

    [Fact]
    public void TrafficKeepsToTheRightOfItsRoadsMiddle()
    {
        // Lane nodes only: not the turning nodes in a junction's middle.
        var middles = TownPlan.Places.Where(p => p.Key.StartsWith('J')).Select(p => p.Value).ToList();
        foreach (var node in Plan.Nodes.Where(n => n.Junction is null && middles.All(m => Vector3.Distance(m, n.Position) > 3)))
        {
            var next = Plan.Nodes[node.Links[0]];
            // Leaves out nodes whose first link does not lead ahead, such as those turning round
            // at the edge.
            if (Vector3.Dot(next.Position - node.Position, node.Heading) <= 0)
            {
                continue;
            }
            // The road line this node runs along, and the side of it the node is on.
            var across = Vector3.Dot(node.Position, TrafficPlan.RightOf(node.Heading));
            // Gives each road line the sign that the node's right-hand axis has. Heading towards
            // -Z, right is -X: a line at x = 40 counts as -40 and a node at x = 38 as -38, which
            // puts it 2 to the right.
            var nearestLine = Enumerable.Range(0, TownPlan.RoadLines)
                .Select(l => TownPlan.RoadLine(l) * (MathF.Abs(node.Heading.Z) > 0.5f ? MathF.Sign(node.Heading.Z) : -MathF.Sign(node.Heading.X)))
                .MinBy(l => MathF.Abs(across - l));
            Assert.Equal(TrafficPlan.LaneOffset, across - nearestLine, 3);
        }
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(0, 6, 1)]
    [InlineData(6, 0, 2)]
    [InlineData(2, 5, 3)]
    public void AtEveryJunctionACarMayGoStraightOnTurnRightOrTurnLeft(int column, int row, int heading)
    {
        var stop = Plan.Nodes[Plan.StopNode(column, row, heading)];
        var junction = TownPlan.Junction(column, row);

        Assert.Equal((column, row), stop.Junction);
        Assert.Equal(TrafficPlan.HasLights(column, row), stop.Lights);
        // A link may lead to a turning node in the junction's middle, known by its single link and
        // its distance under 3. It is replaced by the node after it, so that the heading compared
        // is the one on leaving.
        var exits = stop.Links.Select(l => Plan.Nodes[l]).Select(n => n.Links.Count == 1 && Vector3.Distance(n.Position, junction) < 3 ? Plan.Nodes[n.Links[0]] : n).ToList();
        var headings = exits.Select(n => n.Heading).ToList();
        var straight = stop.Heading;
        var right = TrafficPlan.RightOf(straight);
        Assert.Equal(3, headings.Count);
        Assert.Contains(straight, headings);
        Assert.Contains(right, headings);
        Assert.Contains(-right, headings);
        Assert.All(exits, n => Assert.InRange(Vector3.Distance(n.Position, junction), 5, 12));
    }

    [Fact]
    public void ARoadThatMeetsTheTownsEdgeTurnsRoundIntoTheLaneComingBack()
    {
        var ends = Plan.Nodes.Where(n => n.Links.Count == 1 && Vector3.Dot(Plan.Nodes[n.Links[0]].Heading, n.Heading) < -0.9f).ToList();

        // Road lines run both along X and along Z, and each has two ends: 2 × 2 turns per line
        // number.
        Assert.Equal(TownPlan.RoadLines * 4, ends.Count);
        Assert.All(ends, n => Assert.True(MathF.Max(MathF.Abs(n.Position.X), MathF.Abs(n.Position.Z)) > TownPlan.HalfSize - TrafficPlan.EdgeMargin - 1));
    }

    /// <summary>
    /// Collects all nodes that can be reached from the start, the start included. A node is marked
    /// before it is pushed, so it is opened once and loops in the graph cannot keep the walk going.
    /// </summary>
    private static HashSet<int> Reach(int start, Func<int, IEnumerable<int>> next)
    {
        var seen = new HashSet<int> { start };
        var open = new Stack<int>([start]);
        while (open.TryPop(out var n))
        {
            foreach (var m in next(n))
            {
                if (seen.Add(m))
                {
                    open.Push(m);
                }
            }
        }
        return seen;
    }
}
