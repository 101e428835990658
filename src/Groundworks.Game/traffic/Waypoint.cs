using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>
/// A point of the traffic graph, on an object tagged <see cref="NodeTag"/>: the waypoints a car may go to next, and
/// whether cars pause here. Unless its links are set by hand it finds them once, by rays along its own axes.
/// </summary>
public sealed class Waypoint : Behaviour
{
    public const string NodeTag = "Node";

    /// <summary>Link slots by direction when found by rays: ahead, behind, right, left, up, down.</summary>
    public SceneObject?[] possibleNodes = new SceneObject?[4];
    public float searchRange = 10;
    public bool manual;
    public bool actionNode;
    public bool VertNode;
    public bool trafficNode;
    public SceneObject? trafficLight;
    public bool redLight;
    public bool noCollisions = true;

    /// <summary>The junction this node leads into, where cars take their turn; none for other nodes.</summary>
    public JunctionGate? junction;

    protected override void Awake()
    {
        if (trafficNode)
        {
            InvokeRepeating(nameof(TrafficLightCheck), 1, 5);
        }
        if (!manual)
        {
            FindLinks();
        }
        if (!noCollisions && GetComponent<Rigidbody>() is { } body)
        {
            body.DetectCollisions = false;
        }
    }

    /// <summary>Runs on traffic nodes; the light that owns the node sets <see cref="redLight"/>, so nothing changes here.</summary>
    public void TrafficLightCheck()
    {
    }

    private void FindLinks()
    {
        var t = Transform;
        Span<Vector3> directions = [t.Forward, -t.Forward, t.Right, -t.Right, t.Up, -t.Up];
        var count = Math.Min(VertNode ? 6 : 4, possibleNodes.Length);
        for (var slot = 0; slot < count; slot++)
        {
            if (World.Physics.Raycast(t.Position, directions[slot], out var hit, searchRange) && hit.Transform.SceneObject.CompareTag(NodeTag))
            {
                possibleNodes[slot] = hit.Transform.SceneObject;
            }
        }
    }
}
