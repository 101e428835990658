using System.Numerics;

namespace Groundworks.Engine.Scene;

/// <summary>Vectors laid onto the ground plane, the plane machines drive and turn in.</summary>
public static class Horizontal
{
    /// <summary>The vector with its height dropped.</summary>
    public static Vector3 Flat(this Vector3 v) => v with { Y = 0 };
}
