using System.Numerics;
using Groundworks.Content.Town;

namespace Groundworks.Content.Traffic;

/// <summary>
/// The traffic's waypoint graph, laid out from <see cref="TownPlan"/>: two lanes a road with right-hand traffic,
/// a stop node before every junction from which cars go straight on, turn right or turn left (through a node in
/// the junction's middle), and a turn-round where a road meets the town's edge. Junctions with lights are listed.
/// </summary>
public sealed class TrafficPlan
{
    public const float LaneOffset = 3f;
    public const float NodeSpacing = 20f;

    /// <summary>How far the stop node stands back from the junction's edge, and where lanes start past it.</summary>
    public const float StopBack = 1.5f;

    /// <summary>How far from the town's edge a road turns round.</summary>
    public const float EdgeMargin = 12f;

    private static readonly Vector3[] Headings = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    private readonly List<TrafficNode> nodes = [];
    private readonly Dictionary<(int Column, int Row, int Heading), int> laneStarts = [];
    private readonly Dictionary<(int Column, int Row, int Heading), int> laneEnds = [];

    private TrafficPlan()
    {
    }

    public IReadOnlyList<TrafficNode> Nodes => nodes;

    /// <summary>The junctions whose stop nodes follow a traffic light: every other road line both ways.</summary>
    public static bool HasLights(int column, int row) => column % 2 == 1 && row % 2 == 1;

    /// <summary>The stop node of the lane that reaches junction (<paramref name="column"/>, <paramref name="row"/>) heading along <paramref name="heading"/> (0 north, 1 east, 2 south, 3 west).</summary>
    public int StopNode(int column, int row, int heading) => laneEnds[(column, row, heading)];

    public static TrafficPlan ForTown()
    {
        var plan = new TrafficPlan();
        for (var line = 0; line < TownPlan.RoadLines; line++)
        {
            for (var heading = 0; heading < 4; heading++)
            {
                plan.Lanes(line, heading);
            }
        }
        plan.LinkJunctions();
        return plan;
    }

    /// <summary>Right of <paramref name="heading"/> on the ground, as a driver sees it.</summary>
    public static Vector3 RightOf(Vector3 heading) => new(heading.Z, 0, -heading.X);

    private int Add(Vector3 position, int heading)
    {
        nodes.Add(new TrafficNode(position, Headings[heading]));
        return nodes.Count - 1;
    }

    /// <summary>The lanes of one road line travelling one way, a lane between each pair of junctions (and the edges).</summary>
    private void Lanes(int line, int heading)
    {
        var northSouth = heading % 2 == 0;
        var forward = heading < 2;
        var direction = Headings[heading];
        var across = TownPlan.RoadLine(line) * (northSouth ? Vector3.UnitX : Vector3.UnitZ) + RightOf(direction) * LaneOffset;
        var along = northSouth ? Vector3.UnitZ : Vector3.UnitX;
        var clear = TownPlan.RoadWidth / 2 + StopBack;
        // Junction index -1 and RoadLines stand for the town's two edges.
        for (var gap = -1; gap < TownPlan.RoadLines; gap++)
        {
            var low = gap < 0 ? -TownPlan.HalfSize + EdgeMargin : TownPlan.RoadLine(gap) + clear;
            var high = gap + 1 >= TownPlan.RoadLines ? TownPlan.HalfSize - EdgeMargin : TownPlan.RoadLine(gap + 1) + -clear;
            var (from, to) = forward ? (low, high) : (high, low);
            var (fromJunction, toJunction) = forward ? (gap, gap + 1) : (gap + 1, gap);
            var count = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(high - low) / NodeSpacing) + 1);
            var first = -1;
            var previous = -1;
            for (var i = 0; i < count; i++)
            {
                var u = from + (to - from) * i / (count - 1);
                var node = Add(across + along * u, heading);
                if (previous >= 0)
                {
                    nodes[previous].Links.Add(node);
                }
                else
                {
                    first = node;
                }
                previous = node;
            }
            Register(laneStarts, line, fromJunction, northSouth, heading, first);
            Register(laneEnds, line, toJunction, northSouth, heading, previous);
        }
    }

    private static void Register(Dictionary<(int, int, int), int> lanes, int line, int junction, bool northSouth, int heading, int node) =>
        lanes[northSouth ? (line, junction, heading) : (junction, line, heading)] = node;

    private void LinkJunctions()
    {
        foreach (var ((column, row, heading), stop) in laneEnds)
        {
            var edge = column is < 0 or >= TownPlan.RoadLines || row is < 0 or >= TownPlan.RoadLines;
            if (edge)
            {
                // The road ends at the town's edge: turn round into the lane coming back.
                nodes[stop].Links.Add(laneStarts[(column, row, (heading + 2) % 4)]);
                continue;
            }
            var node = nodes[stop];
            node.Junction = (column, row);
            node.Lights = HasLights(column, row);
            node.Links.Add(laneStarts[(column, row, heading)]);
            node.Links.Add(laneStarts[(column, row, (heading + 1) % 4)]);
            var middle = Add(TownPlan.Junction(column, row) + (Headings[heading] - RightOf(Headings[heading])) * 0.5f, heading);
            nodes[middle].Links.Add(laneStarts[(column, row, (heading + 3) % 4)]);
            node.Links.Add(middle);
        }
    }
}
