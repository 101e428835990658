using System.Numerics;

namespace Groundworks.Content.Town;

/// <summary>A rectangle on the ground: its corners' x and z.</summary>
public readonly record struct GroundRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) / 2;
}
