using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Where a vehicle may drive: the junctions of the town joined by its roads, and the yards of the base and
/// the site joined to the road outside their gates. Nodes are named places; edges run both ways.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<Vector3> positions = [];
    private readonly List<string> names = [];
    private readonly List<List<int>> links = [];

    public int Count => positions.Count;

    public Vector3 Position(int node) => positions[node];

    public string Name(int node) => names[node];

    public IReadOnlyList<int> Neighbours(int node) => links[node];

    public int Add(string name, Vector3 position)
    {
        positions.Add(position);
        names.Add(name);
        links.Add([]);
        return positions.Count - 1;
    }

    public void Link(int a, int b)
    {
        if (a != b && !links[a].Contains(b))
        {
            links[a].Add(b);
            links[b].Add(a);
        }
    }

    public void Unlink(int a, int b)
    {
        links[a].Remove(b);
        links[b].Remove(a);
    }

    public int Find(string name) => names.IndexOf(name);

    /// <summary>The node nearest to <paramref name="point"/> on the ground plane.</summary>
    public int Nearest(Vector3 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < positions.Count; i++)
        {
            var d = (positions[i] - point).Flat().LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The town's graph: the road grid plus each yard's gate, parking and bays.</summary>
    public static RoadGraph ForTown()
    {
        var graph = new RoadGraph();
        var grid = new int[TownPlan.RoadLines, TownPlan.RoadLines];
        for (var c = 0; c < TownPlan.RoadLines; c++)
        {
            for (var r = 0; r < TownPlan.RoadLines; r++)
            {
                grid[c, r] = graph.Add(TownPlan.JunctionName(c, r), TownPlan.Junction(c, r));
                if (c > 0)
                {
                    graph.Link(grid[c - 1, r], grid[c, r]);
                }
                if (r > 0)
                {
                    graph.Link(grid[c, r - 1], grid[c, r]);
                }
            }
        }
        graph.AddYard("Base", TownPlan.BaseGate, grid[0, 1], grid[1, 1], TownPlan.RoadLine(1));
        graph.AddYard("Site", TownPlan.SiteGate, grid[5, 5], grid[6, 5], TownPlan.RoadLine(5));
        return graph;
    }

    /// <summary>Joins a yard: its gate meets the road between two junctions, and its places hang off the gate.</summary>
    private void AddYard(string yard, string gateName, int westJunction, int eastJunction, float roadZ)
    {
        TownPlan.TryGetPlace(gateName, out var gatePosition);
        var roadPoint = Add($"{gateName} Road", new Vector3(gatePosition.X, 0, roadZ));
        Unlink(westJunction, eastJunction);
        Link(westJunction, roadPoint);
        Link(roadPoint, eastJunction);
        var gate = Add(gateName, gatePosition);
        Link(roadPoint, gate);
        foreach (var (name, position) in TownPlan.Places)
        {
            if (name.StartsWith(yard + " ", StringComparison.Ordinal) && name != gateName)
            {
                Link(gate, Add(name, position));
            }
        }
    }
}
