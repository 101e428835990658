/*
 * Paints each picture by asking, for every pixel, whether its centre lies inside a shape. The
 * picture methods hold only that test, built from comparisons, Ring and NearSegment, and hand it
 * to Paint, which fills the pixels and makes the texture. Paint and the two helpers are internal
 * so that the machine icons are drawn the same way. No texture is kept here, so each call paints a
 * new one.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Hud;

/// <summary>
/// The interface's pictures, painted in code as white shapes on a clear ground so an image's colour tints them:
/// a steering wheel (driving), a lever (operating), a padlock (locked levels and locations), and the pause,
/// camera and horn buttons, the restart, mission-text and back-on-the-road buttons.
/// </summary>
public static class InterfaceIcons
{
    private const int Size = 64;

    /// <summary>The wheel turned <paramref name="degrees"/> clockwise, its spokes with it.</summary>
    public static Texture SteeringWheel(float degrees = 0)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        // At 90 degrees the point (-1, 0) turns back to (0, -1), so the lower spoke shows at the
        // left, as a clockwise quarter turn puts it.
        return Paint("Steering wheel", point =>
        {
            // Turning the picture clockwise is turning each point back the other way.
            var p = new Vector2(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
            // The spokes run to 0.8, inside the rim's 0.68 to 0.92, so they meet it without a gap.
            return Ring(p, Vector2.Zero, 0.68f, 0.92f)
                || p.Length() < 0.2f
                || (MathF.Abs(p.Y) < 0.08f && MathF.Abs(p.X) < 0.8f)
                || (MathF.Abs(p.X) < 0.08f && p.Y < 0 && p.Y > -0.8f);
        });
    }

    public static Texture Lever() => Paint("Lever", p =>
        Vector2.Distance(p, new Vector2(0.25f, 0.55f)) < 0.24f
        || NearSegment(p, new Vector2(-0.15f, -0.55f), new Vector2(0.25f, 0.55f), 0.08f)
        || (MathF.Abs(p.X) < 0.6f && p.Y < -0.55f && p.Y > -0.85f));

    /// <summary>
    /// The shackle is the half of a ring above the body's top edge at 0.1, where the ring also has
    /// its centre.
    /// </summary>
    public static Texture Padlock() => Paint("Padlock", p =>
        (MathF.Abs(p.X) < 0.6f && p.Y < 0.1f && p.Y > -0.85f && !(Vector2.Distance(p, new Vector2(0, -0.3f)) < 0.13f))
        || (p.Y >= 0.1f && Ring(p, new Vector2(0, 0.1f), 0.3f, 0.46f)));

    /// <summary>
    /// Taking the absolute x first mirrors one bar into two, from 0.16 to 0.44 on either side.
    /// </summary>
    public static Texture Pause() => Paint("Pause", p =>
        MathF.Abs(p.Y) < 0.6f && MathF.Abs(MathF.Abs(p.X) - 0.3f) < 0.14f);

    /// <summary>
    /// The order matters: the lens is cut out of the body as a disc of 0.3, then a smaller disc of
    /// 0.16 is added back. An inner radius of 0 makes Ring a full disc.
    /// </summary>
    public static Texture Camera() => Paint("Camera", p =>
        (MathF.Abs(p.X) < 0.75f && MathF.Abs(p.Y + 0.05f) < 0.45f && !Ring(p, new Vector2(0, -0.05f), 0f, 0.3f))
        || Ring(p, new Vector2(0, -0.05f), 0f, 0.16f)
        || (MathF.Abs(p.X + 0.3f) < 0.18f && p.Y > 0.38f && p.Y < 0.55f));

    /// <summary>
    /// The bell's half height grows from 0.18 at x -0.45 to 0.6 at x 0.25; the sound waves are
    /// rings cut to a band of y.
    /// </summary>
    public static Texture Horn() => Paint("Horn", p =>
        (p.X > -0.75f && p.X < -0.45f && MathF.Abs(p.Y) < 0.18f)
        || (p.X >= -0.45f && p.X < 0.25f && MathF.Abs(p.Y) < 0.18f + (p.X + 0.45f) * 0.6f)
        || (p.X > 0.35f && Ring(p, new Vector2(0.1f, 0), 0.45f, 0.55f) && MathF.Abs(p.Y) < 0.35f)
        || (p.X > 0.45f && Ring(p, new Vector2(0.1f, 0), 0.7f, 0.8f) && MathF.Abs(p.Y) < 0.5f));

    /// <summary>
    /// A wedge is cut from the ring's upper right, and the arrowhead, with its tip at (0.6, 0.5),
    /// stands on the cut end at y 0.
    /// </summary>
    public static Texture Restart() => Paint("Restart", p =>
        (Ring(p, Vector2.Zero, 0.45f, 0.7f) && !(p.X > 0 && p.Y > 0 && p.Y < p.X * 1.2f))
        || (p.X > 0.3f && p.X < 0.95f && p.Y > 0 && p.Y < 0.5f - MathF.Abs(p.X - 0.6f) * 1.4f));

    public static Texture Info() => Paint("Info", p =>
        (MathF.Abs(p.X) < 0.14f && p.Y > -0.75f && p.Y < 0.25f)
        || Vector2.Distance(p, new Vector2(0, 0.55f)) < 0.17f
        || (MathF.Abs(p.X) < 0.35f && p.Y > -0.8f && p.Y < -0.6f));

    public static Texture BackOnRoad() => Paint("Back on road", p =>
        (MathF.Abs(p.X) < 0.14f && p.Y > -0.4f && p.Y < 0.3f)
        || (p.Y >= 0.3f && p.Y < 0.85f && MathF.Abs(p.X) < (0.85f - p.Y) * 0.9f)
        || (MathF.Abs(p.X) < 0.85f && p.Y > -0.85f && p.Y < -0.6f));

    /// <summary>A question mark: the show-me button.</summary>
    public static Texture Help() => Paint("Help", p =>
        (Ring(p, new Vector2(0, 0.38f), 0.24f, 0.46f) && !(p.X < 0 && p.Y < 0.38f))
        || (MathF.Abs(p.X) < 0.11f && p.Y > -0.4f && p.Y < 0.0f)
        || Vector2.Distance(p, new Vector2(0, -0.68f)) < 0.14f);

    /// <summary>Paints a square picture from a shape given in coordinates from -1 to 1, y up.</summary>
    internal static Texture Paint(string name, Func<Vector2, bool> inside)
    {
        var pixels = new byte[Size * Size * 4];
        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                // Samples the pixel's centre. Row 0 is the top, so y is flipped: the first pixel
                // is at about (-0.984, 0.984).
                var point = new Vector2(2f * (column + 0.5f) / Size - 1f, 1f - 2f * (row + 0.5f) / Size);
                var i = (row * Size + column) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Alpha is all or nothing, so edges are not smoothed.
                pixels[i + 3] = inside(point) ? (byte)255 : (byte)0;
            }
        }
        return Texture.FromPixels(Size, Size, pixels, name);
    }

    internal static bool Ring(Vector2 p, Vector2 centre, float inner, float outer)
    {
        var d = Vector2.Distance(p, centre);
        return d >= inner && d <= outer;
    }

    internal static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var along = b - a;
        // The clamp keeps the nearest point between a and b, which rounds the ends. The two must
        // differ: with no length this is 0/0, and the comparison below is then false everywhere.
        var t = Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + along * t) < halfWidth;
    }
}
