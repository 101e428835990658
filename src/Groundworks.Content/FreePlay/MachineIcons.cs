/*
 * Picks a side-view silhouette by the machine's type and has InterfaceIcons.Paint turn it into a
 * texture. Each silhouette is a test on a point in the -1 to 1 square, y up, that joins boxes,
 * wheels, tracks and thick line segments with "or", so overlapping parts merge into one white
 * shape. Nothing is kept between calls: asking again paints again.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Hud;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.FreePlay;

/// <summary>Side views of the machines for free play's list, painted like the interface's other pictures.</summary>
public static class MachineIcons
{
    /// <summary>
    /// A machine of a type not listed gets the lever picture, so the result is never left without
    /// an icon. The mixer's drum is a circle test on a point whose y is first stretched by 1.6,
    /// which gives an ellipse centred at (-0.25, 0.0625), 0.55 half wide and about 0.34 half high.
    /// </summary>
    public static Texture Of(IMachine machine) => machine switch
    {
        DumpTruck => InterfaceIcons.Paint("Dump truck", p => Wheels(p, -0.55f, 0.45f) || Block(p, 0.3f, 0.85f, -0.45f, 0.25f) || Block(p, -0.85f, 0.25f, -0.3f, 0.2f)),
        Excavator => InterfaceIcons.Paint("Excavator", p => Tracks(p) || Block(p, -0.6f, 0.1f, -0.45f, 0f)
            || InterfaceIcons.NearSegment(p, new Vector2(0f, -0.1f), new Vector2(0.45f, 0.6f), 0.08f)
            || InterfaceIcons.NearSegment(p, new Vector2(0.45f, 0.6f), new Vector2(0.75f, -0.2f), 0.07f)
            || Block(p, 0.6f, 0.9f, -0.45f, -0.15f)),
        MobileCrane => InterfaceIcons.Paint("Mobile crane", p => Wheels(p, -0.55f, 0.5f) || Block(p, -0.85f, 0.85f, -0.45f, -0.2f)
            || InterfaceIcons.NearSegment(p, new Vector2(-0.3f, -0.2f), new Vector2(0.7f, 0.8f), 0.07f)
            || InterfaceIcons.NearSegment(p, new Vector2(0.7f, 0.8f), new Vector2(0.7f, 0.2f), 0.025f)),
        TowerCrane => InterfaceIcons.Paint("Tower crane", p => Block(p, -0.35f, -0.2f, -0.9f, 0.65f) || Block(p, -0.8f, 0.9f, 0.55f, 0.68f)
            || InterfaceIcons.NearSegment(p, new Vector2(0.6f, 0.55f), new Vector2(0.6f, 0f), 0.025f) || Block(p, 0.5f, 0.7f, -0.15f, 0f)),
        ConcreteMixer => InterfaceIcons.Paint("Concrete mixer", p => Wheels(p, -0.55f, 0.45f) || Block(p, 0.45f, 0.85f, -0.45f, 0.2f)
            || Vector2.Distance(p * new Vector2(1, 1.6f), new Vector2(-0.25f, 0.1f)) < 0.55f),
        ConcretePump => InterfaceIcons.Paint("Concrete pump", p => Wheels(p, -0.55f, 0.45f) || Block(p, -0.85f, 0.85f, -0.45f, -0.2f)
            || InterfaceIcons.NearSegment(p, new Vector2(0.4f, -0.2f), new Vector2(-0.2f, 0.45f), 0.07f)
            || InterfaceIcons.NearSegment(p, new Vector2(-0.2f, 0.45f), new Vector2(0.75f, 0.7f), 0.06f)),
        PileDriver => InterfaceIcons.Paint("Pile driver", p => Tracks(p) || Block(p, -0.6f, 0.1f, -0.45f, 0f) || Block(p, 0.25f, 0.4f, -0.45f, 0.9f)),
        _ => InterfaceIcons.Lever(),
    };

    private static bool Block(Vector2 p, float left, float right, float bottom, float top) => p.X >= left && p.X <= right && p.Y >= bottom && p.Y <= top;

    /// <summary>
    /// The wheels reach up to y -0.42, just over the -0.45 at which the bodies start, so the two
    /// join without a gap.
    /// </summary>
    private static bool Wheels(Vector2 p, float rear, float front) =>
        Vector2.Distance(p, new Vector2(rear, -0.62f)) < 0.2f || Vector2.Distance(p, new Vector2(front, -0.62f)) < 0.2f;

    /// <summary>
    /// The top at -0.5 leaves a thin clear strip under bodies that start at -0.45, about two pixels
    /// in a 64-pixel picture.
    /// </summary>
    private static bool Tracks(Vector2 p) => Block(p, -0.75f, 0.45f, -0.85f, -0.5f);
}
