using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>Where a fill of some amount in some direction lies, as fractions of its rectangle (y down).</summary>
internal static class FillGeometry
{
    public static bool IsVertical(FillDirection direction) => direction is FillDirection.BottomToTop or FillDirection.TopToBottom;

    private static bool IsReversed(FillDirection direction) => direction is FillDirection.RightToLeft or FillDirection.BottomToTop;

    /// <summary>The way the fill grows on screen, y down.</summary>
    public static Vector2 Growth(FillDirection direction) => direction switch
    {
        FillDirection.RightToLeft => new Vector2(-1, 0),
        FillDirection.BottomToTop => new Vector2(0, -1),
        FillDirection.TopToBottom => new Vector2(0, 1),
        _ => new Vector2(1, 0),
    };

    /// <summary>The filled part's corners for an amount in [0, 1].</summary>
    public static (Vector2 Min, Vector2 Max) Filled(FillDirection direction, float amount)
    {
        var (from, to) = IsReversed(direction) ? (1 - amount, 1f) : (0f, amount);
        return IsVertical(direction) ? (new Vector2(0, from), new Vector2(1, to)) : (new Vector2(from, 0), new Vector2(to, 1));
    }

    /// <summary>The moving edge of the fill along its axis, as a fraction of the rectangle.</summary>
    public static float Edge(FillDirection direction, float amount) => IsReversed(direction) ? 1 - amount : amount;

    /// <summary>The amount whose moving edge passes through <paramref name="point"/>, in [0, 1].</summary>
    public static float AmountAt(FillDirection direction, Rect rect, Vector2 point)
    {
        var (offset, length) = IsVertical(direction) ? (point.Y - rect.Y, rect.Height) : (point.X - rect.X, rect.Width);
        var fraction = length > 0 ? Math.Clamp(offset / length, 0f, 1f) : 0f;
        return Edge(direction, fraction);
    }
}
