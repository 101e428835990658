using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// Where the dump truck carries things: the top of its body is the bed, and walls as high as its tub's sides,
/// front wall and tail gate keep a load aboard until it is thrown over them.
/// </summary>
public static class DumpTruckBed
{
    /// <summary>The middle of the bed's surface, in the truck's frame.</summary>
    public static readonly Vector3 Centre = new(0, 2.4f, -1.2f);

    /// <summary>The room inside the walls, across and along.</summary>
    public static readonly Vector2 Inside = new(2.3f, 4.8f);

    /// <summary>Solid walls on the truck's body (or a parked truck's), matching its tub.</summary>
    public static void Walls(Transform truck)
    {
        var walls = truck.World.CreateObject("Bed walls", truck);
        walls.Transform.LocalPosition = Centre;
        Wall(walls.Transform, "Left side", new Vector3(-1.2f, 0.225f, 0), new Vector3(0.1f, 0.45f, 5f));
        Wall(walls.Transform, "Right side", new Vector3(1.2f, 0.225f, 0), new Vector3(0.1f, 0.45f, 5f));
        Wall(walls.Transform, "Front wall", new Vector3(0, 0.525f, 2.45f), new Vector3(2.5f, 1.05f, 0.12f));
        Wall(walls.Transform, "Tail gate", new Vector3(0, 0.175f, -2.45f), new Vector3(2.4f, 0.35f, 0.1f));
    }

    private static void Wall(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var wall = parent.World.CreateObject(name, parent);
        wall.Transform.LocalPosition = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
