using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's. Anchors are fractions of the parent's rectangle,
/// (0, 0) its top left and (1, 1) its bottom right; the pivot is the same kind of fraction of the own rectangle.
/// With both anchors at one point the size is <see cref="SizeDelta"/>; spread apart, the anchors stretch the
/// rectangle and <see cref="SizeDelta"/> is what it adds to the anchored span. <see cref="AnchoredPosition"/>
/// moves the pivot away from the point the anchors give it. Units are canvas units (y down).
/// </summary>
/// <remarks>An interface object without one fills its parent; a layout group places its children itself.</remarks>
public sealed class RectTransform : Component
{
    [field: Setting] public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    [field: Setting] public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    [field: Setting] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    [field: Setting] public Vector2 AnchoredPosition { get; set; }
    [field: Setting] public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in its canvas, in canvas units, as things stand now.</summary>
    public Rect Rect => World.Interface.RectOf(SceneObject);

    /// <summary>The rectangle on screen, in pixels.</summary>
    public Rect ScreenRect => World.Interface.ScreenRectOf(SceneObject);

    /// <summary>Anchors both ends at one point of the parent, with the pivot there too, at this size.</summary>
    public void Anchor(Vector2 point, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>Fills the given part of the parent (fractions), inset by nothing.</summary>
    public void Stretch(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Fills the whole parent.</summary>
    public void Stretch() => Stretch(Vector2.Zero, Vector2.One);

    /// <summary>Where this rectangle lies inside <paramref name="parent"/>.</summary>
    internal Rect PlaceIn(Rect parent)
    {
        var min = parent.PointAt(AnchorMin);
        var max = parent.PointAt(AnchorMax);
        var size = max - min + SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        var topLeft = pivotPoint - Pivot * size;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
