using System.Numerics;

namespace Groundworks.Content.Traffic;

/// <summary>A waypoint of <see cref="TrafficPlan"/>: where it is, the way traffic through it heads, and where cars may go next.</summary>
public sealed class TrafficNode(Vector3 position, Vector3 heading)
{
    public Vector3 Position { get; } = position;
    public Vector3 Heading { get; } = heading;
    public List<int> Links { get; } = [];

    /// <summary>The junction this stop node leads into; null for other nodes.</summary>
    public (int Column, int Row)? Junction { get; set; }

    /// <summary>Whether the junction ahead has lights.</summary>
    public bool Lights { get; set; }
}
