using System.Numerics;

namespace Groundworks.Content.Autopilot;

/// <summary>Shortest routes over a road graph (A* by straight-line distance), offset into the right-hand lane.</summary>
public sealed class RoutePlanner(RoadGraph graph, float laneOffset = 3f)
{
    public RoadGraph Graph { get; } = graph;

    /// <summary>Extra cost, in metres, of a first node behind the vehicle: long machines cannot turn round in a street.</summary>
    public const float TurnRoundCost = 400f;

    /// <summary>
    /// The nodes to the one nearest <paramref name="to"/>, starting from a node near <paramref name="from"/>;
    /// with a heading, nodes behind the vehicle only serve when nothing ahead will.
    /// </summary>
    public IReadOnlyList<int> PlanNodes(Vector3 from, Vector3 to, Vector3? heading = null)
    {
        var goal = Graph.Nearest(to);
        var cost = new Dictionary<int, float>();
        var cameFrom = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        foreach (var (node, entry) in StartNodes(from, heading))
        {
            cost[node] = entry;
            open.Enqueue(node, entry);
        }
        while (open.TryDequeue(out var node, out _))
        {
            if (node == goal)
            {
                break;
            }
            foreach (var next in Graph.Neighbours(node))
            {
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
            return [];
        }
        var path = new List<int> { goal };
        while (cameFrom.TryGetValue(path[^1], out var previous))
        {
            path.Add(previous);
        }
        path.Reverse();
        return path;
    }

    /// <summary>
    /// Nodes to set off towards with what reaching each costs: the nearest node, or straight on to one of its
    /// neighbours, as a vehicle just past a junction would.
    /// </summary>
    private IEnumerable<(int Node, float Cost)> StartNodes(Vector3 from, Vector3? heading)
    {
        var nearest = Graph.Nearest(from);
        foreach (var node in Graph.Neighbours(nearest).Prepend(nearest))
        {
            var offset = RoadGraph.Flat(Graph.Position(node) - from);
            var behind = heading is { } h && offset.Length() > 2f && Vector3.Dot(offset, RoadGraph.Flat(h)) < 0;
            yield return (node, offset.Length() + (behind ? TurnRoundCost : 0));
        }
    }

    /// <summary>
    /// Points to drive through from <paramref name="from"/> to <paramref name="to"/>: the start, the route's
    /// nodes moved into the right-hand lane, and the goal itself.
    /// </summary>
    public List<Vector3> Plan(Vector3 from, Vector3 to, Vector3? heading = null)
    {
        var nodes = PlanNodes(from, to, heading);
        var points = new List<Vector3> { RoadGraph.Flat(from) };
        points.AddRange(nodes.Select(Graph.Position));
        points.Add(RoadGraph.Flat(to));
        RemoveDoubles(points);
        return KeepRight(points);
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

    /// <summary>Shifts every inner corner to the right of travel, mitred so both legs keep the same lane.</summary>
    private List<Vector3> KeepRight(List<Vector3> points)
    {
        var result = new List<Vector3>(points);
        for (var i = 1; i < points.Count - 1; i++)
        {
            var inLeg = Vector3.Normalize(points[i] - points[i - 1]);
            var outLeg = Vector3.Normalize(points[i + 1] - points[i]);
            var rightIn = new Vector3(inLeg.Z, 0, -inLeg.X);
            var rightOut = new Vector3(outLeg.Z, 0, -outLeg.X);
            var bisector = rightIn + rightOut;
            if (bisector.LengthSquared() < 1e-4f)
            {
                // A U-turn: stay on the incoming lane.
                result[i] = points[i] + rightIn * laneOffset;
                continue;
            }
            bisector = Vector3.Normalize(bisector);
            var scale = laneOffset / MathF.Max(0.35f, Vector3.Dot(bisector, rightIn));
            result[i] = points[i] + bisector * scale;
        }
        return result;
    }
}
