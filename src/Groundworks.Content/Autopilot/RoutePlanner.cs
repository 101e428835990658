using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Autopilot;

/// <summary>Shortest routes over a road graph (A* by straight-line distance), offset into the right-hand lane.</summary>
public sealed class RoutePlanner(RoadGraph graph, float laneOffset = 3f)
{
    public RoadGraph Graph { get; } = graph;

    /// <summary>Extra cost, in metres, of a first node behind the vehicle: long machines cannot turn round in a street.</summary>
    public const float TurnRoundCost = 400f;

    /// <summary>How far from a road's centre line an end of the route may be to be brought into the lane.</summary>
    private const float RoadReach = 14f;

    /// <summary>How far from an end of the route a vehicle joins its lane, or leaves it for a goal in the road's middle.</summary>
    private const float LaneChange = 20f;

    // Kept between plans and cleared for each, and sized for the whole graph from the start, so no plan makes
    // garbage however far it searches.
    private readonly Dictionary<int, float> cost = new(graph.Count);
    private readonly Dictionary<int, int> cameFrom = new(graph.Count);
    private readonly PriorityQueue<int, float> open = new(2 * graph.Count);
    private readonly List<int> nodes = new(graph.Count);
    private readonly List<Vector3> corners = new(graph.Count + 2);

    /// <summary>
    /// The nodes to the one nearest <paramref name="to"/>, starting from a node near <paramref name="from"/>;
    /// with a heading, nodes behind the vehicle only serve when nothing ahead will.
    /// </summary>
    public IReadOnlyList<int> PlanNodes(Vector3 from, Vector3 to, Vector3? heading = null)
    {
        FindNodes(from, to, heading);
        return [.. nodes];
    }

    /// <summary>The most points a plan can hold: the start, every node once, the goal, and a lane join at each end.</summary>
    public int MostPoints => Graph.Count + 4;

    /// <summary>
    /// Points to drive through from <paramref name="from"/> to <paramref name="to"/>: the start, the route's
    /// nodes moved into the right-hand lane, and the goal itself.
    /// </summary>
    public List<Vector3> Plan(Vector3 from, Vector3 to, Vector3? heading = null)
    {
        var points = new List<Vector3>();
        AppendPlan(from, to, heading, points);
        return points;
    }

    /// <summary>The points of <see cref="Plan"/>, added to the end of <paramref name="into"/>.</summary>
    public void AppendPlan(Vector3 from, Vector3 to, Vector3? heading, List<Vector3> into)
    {
        FindNodes(from, to, heading);
        corners.Clear();
        corners.Add(from.Flat());
        foreach (var node in nodes)
        {
            corners.Add(Graph.Position(node));
        }
        corners.Add(to.Flat());
        RemoveDoubles(corners);
        var first = into.Count;
        KeepRight(corners, into);
        KeepLaneAtEnds(into, first);
    }

    /// <summary>Fills <see cref="nodes"/> with the route's nodes in order, or leaves it empty when the goal cannot be reached.</summary>
    private void FindNodes(Vector3 from, Vector3 to, Vector3? heading)
    {
        var goal = Graph.Nearest(to);
        cost.Clear();
        cameFrom.Clear();
        open.Clear();
        nodes.Clear();
        AddStartNodes(from, heading);
        while (open.TryDequeue(out var node, out _))
        {
            if (node == goal)
            {
                break;
            }
            var neighbours = Graph.Neighbours(node);
            for (var i = 0; i < neighbours.Count; i++)
            {
                var next = neighbours[i];
                var step = cost[node] + Vector3.Distance(Graph.Position(node), Graph.Position(next));
                if (!cost.TryGetValue(next, out var known) || step < known)
                {
                    cost[next] = step;
                    cameFrom[next] = node;
                    open.Enqueue(next, step + Vector3.Distance(Graph.Position(next), Graph.Position(goal)));
                }
            }
        }
        if (!cost.ContainsKey(goal))
        {
            return;
        }
        nodes.Add(goal);
        while (cameFrom.TryGetValue(nodes[^1], out var previous))
        {
            nodes.Add(previous);
        }
        nodes.Reverse();
    }

    /// <summary>
    /// Nodes to set off towards with what reaching each costs: the nearest node, or straight on to one of its
    /// neighbours, as a vehicle just past a junction would.
    /// </summary>
    private void AddStartNodes(Vector3 from, Vector3? heading)
    {
        var nearest = Graph.Nearest(from);
        AddStartNode(nearest, from, heading);
        var neighbours = Graph.Neighbours(nearest);
        for (var i = 0; i < neighbours.Count; i++)
        {
            AddStartNode(neighbours[i], from, heading);
        }
    }

    /// <summary>
    /// The first and last legs run from and to points that need not be in the lane, such as a checkpoint in the
    /// road's middle: on a long such leg along a road, the vehicle joins its lane soon after the start and keeps
    /// it until just before the goal, instead of driving the whole leg astride the centre line.
    /// </summary>
    private void KeepLaneAtEnds(List<Vector3> into, int first)
    {
        if (into.Count - first < 2)
        {
            return;
        }
        if (LanePoint(into[first], into[first + 1], LaneChange) is { } join)
        {
            into.Insert(first + 1, join);
        }
        if (LanePoint(into[^1], into[^2], -LaneChange) is { } leave)
        {
            into.Insert(into.Count - 1, leave);
        }
    }

    /// <summary>
    /// For a leg from <paramref name="end"/> to <paramref name="other"/> on the road that meets <paramref name="other"/>
    /// along the leg, the point in that road's right-hand lane <paramref name="along"/> metres on from the end in the
    /// direction of travel (back from it when negative); none when the end is already in its lane or far from the
    /// road, or the leg is too short to bother.
    /// </summary>
    private Vector3? LanePoint(Vector3 end, Vector3 other, float along)
    {
        end = end.Flat();
        var leg = other.Flat() - end;
        if (leg.Length() < 2 * LaneChange)
        {
            return null;
        }
        // Travel runs from the route's start to its goal.
        var travel = Vector3.Normalize(along > 0 ? leg : -leg);
        var node = Graph.Nearest(other);
        var neighbours = Graph.Neighbours(node);
        for (var i = 0; i < neighbours.Count; i++)
        {
            var road = Graph.Position(neighbours[i]) - Graph.Position(node);
            if (road.LengthSquared() < 1)
            {
                continue;
            }
            var axis = Vector3.Normalize(road);
            var lined = Vector3.Dot(axis, travel);
            if (MathF.Abs(lined) < 0.9f)
            {
                continue;
            }
            axis *= MathF.Sign(lined);
            var right = new Vector3(axis.Z, 0, -axis.X);
            var lateral = Vector3.Dot(end - Graph.Position(node), right);
            if (MathF.Abs(lateral - laneOffset) < 1 || MathF.Abs(lateral) > RoadReach)
            {
                return null;
            }
            return end + axis * along + right * (laneOffset - lateral);
        }
        return null;
    }

    private void AddStartNode(int node, Vector3 from, Vector3? heading)
    {
        var offset = (Graph.Position(node) - from).Flat();
        var behind = heading is { } h && offset.Length() > 2f && Vector3.Dot(offset, h.Flat()) < 0;
        var entry = offset.Length() + (behind ? TurnRoundCost : 0);
        cost[node] = entry;
        open.Enqueue(node, entry);
    }

    private static void RemoveDoubles(List<Vector3> points)
    {
        for (var i = points.Count - 1; i > 0; i--)
        {
            if (Vector3.Distance(points[i], points[i - 1]) < 1f)
            {
                points.RemoveAt(i == points.Count - 1 ? i - 1 : i);
            }
        }
    }

    /// <summary>Adds <paramref name="points"/> to <paramref name="into"/> with every inner corner shifted to the right of travel, mitred so both legs keep the same lane.</summary>
    private void KeepRight(List<Vector3> points, List<Vector3> into)
    {
        for (var i = 0; i < points.Count; i++)
        {
            into.Add(i == 0 || i == points.Count - 1 ? points[i] : Corner(points[i - 1], points[i], points[i + 1]));
        }
    }

    private Vector3 Corner(Vector3 before, Vector3 at, Vector3 after)
    {
        var inLeg = Vector3.Normalize(at - before);
        var outLeg = Vector3.Normalize(after - at);
        var rightIn = new Vector3(inLeg.Z, 0, -inLeg.X);
        var rightOut = new Vector3(outLeg.Z, 0, -outLeg.X);
        var bisector = rightIn + rightOut;
        if (bisector.LengthSquared() < 1e-4f)
        {
            // A U-turn: stay on the incoming lane.
            return at + rightIn * laneOffset;
        }
        bisector = Vector3.Normalize(bisector);
        var scale = laneOffset / MathF.Max(0.35f, Vector3.Dot(bisector, rightIn));
        return at + bisector * scale;
    }
}
