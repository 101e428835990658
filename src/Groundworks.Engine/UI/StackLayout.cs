/*
 * Places children in a row or column by appending one rectangle per child, in order, to the
 * caller's list. Arrange walks the children twice: alignment needs their total length before the
 * first cell can be placed. Both walks take sizes from SizeOf, so sum and cells agree.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Lays its active children out one after another along an axis, each at the size its rectangle asks for
/// (<see cref="RectTransform.SizeDelta"/>), optionally stretched across the other axis.
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    [field: Setting] public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;
    [field: Setting] public float Spacing { get; set; }

    /// <summary>Children take the full breadth of the layout across its axis.</summary>
    [field: Setting] public bool StretchAcross { get; set; }

    internal override void Arrange(Rect area, List<Transform> children, List<Rect> cells)
    {
        var inner = Padding.Inside(area);
        var vertical = Axis == LayoutAxis.Vertical;
        var breadth = vertical ? inner.Width : inner.Height;
        var length = 0f;
        foreach (var child in children)
        {
            length += Along(SizeOf(child, breadth), vertical);
        }
        // Gaps lie only between children: three at spacing 10 add 20, and none add 0.
        length += Spacing * Math.Max(0, children.Count - 1);

        var align = AlignmentFraction.Of(ChildAlignment);
        var (alongAlign, acrossAlign) = vertical ? (align.Y, align.X) : (align.X, align.Y);
        // The free room times the fraction leads the first child: 100 of room, 60 of content and
        // 0.5 start it 20 in.
        var cursor = (vertical ? inner.Y : inner.X) + ((vertical ? inner.Height : inner.Width) - length) * alongAlign;
        foreach (var child in children)
        {
            var size = SizeOf(child, breadth);
            var across = (vertical ? inner.X : inner.Y) + (breadth - Across(size, vertical)) * acrossAlign;
            cells.Add(vertical ? new Rect(across, cursor, size.X, size.Y) : new Rect(cursor, across, size.X, size.Y));
            cursor += Along(size, vertical) + Spacing;
        }
    }

    private Vector2 SizeOf(Transform child, float breadth)
    {
        // A child without a RectTransform has size zero, yet still takes a cell and its spacing.
        var size = child.SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        if (StretchAcross)
        {
            // Filling the breadth leaves no free room across, so the cross alignment then moves
            // nothing.
            size = Axis == LayoutAxis.Vertical ? size with { X = breadth } : size with { Y = breadth };
        }
        return size;
    }

    private static float Along(Vector2 size, bool vertical) => vertical ? size.Y : size.X;

    private static float Across(Vector2 size, bool vertical) => vertical ? size.X : size.Y;
}
