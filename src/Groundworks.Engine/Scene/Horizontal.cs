using System.Numerics;

namespace Groundworks.Engine.Scene;

/// <summary>Vectors laid onto the ground plane, the plane machines drive and turn in.</summary>
public static class Horizontal
{
    /// <summary>The vector with its height dropped.</summary>
    public static Vector3 Flat(this Vector3 v) => v with { Y = 0 };

    /// <summary>The compass bearing of the vector's ground direction in degrees: 0 along +Z (north), 90 along +X.</summary>
    public static float Bearing(this Vector3 v) => MathF.Atan2(v.X, v.Z) * 180 / MathF.PI;
}
