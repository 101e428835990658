using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>An axis-aligned rectangle with its origin at the top left and y growing downwards, as on screen.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public static Rect FromCorners(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The left and top edges are inside, the right and bottom ones are not, so neighbours never share a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The point at fractions of the width and height, (0, 0) top left and (1, 1) bottom right.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + Width * fraction.X, Y + Height * fraction.Y);

    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
