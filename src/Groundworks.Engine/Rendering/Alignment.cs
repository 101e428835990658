namespace Groundworks.Engine.Rendering;

/// <summary>Where text sits in its rectangle, or where a layout puts its block of children.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
