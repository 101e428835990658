using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.UI;

/// <summary>
/// One thing to draw, worked out to the pixel: its rectangle on screen, its final colour (tint and fading
/// included) and, for an image, the part of the picture shown (<see cref="Uv"/>, fractions with y down); for a
/// text, its sizes in pixels. <see cref="Texture"/> is the image's picture, or null for a plain colour.
/// </summary>
public readonly record struct InterfaceDrawItem(
    InterfaceDrawKind Kind,
    Graphic Source,
    Canvas Canvas,
    Rect Rect,
    Color Color,
    Rect Uv,
    string Text,
    float FontSize,
    float MinFontSize,
    float MaxFontSize,
    Alignment Alignment,
    bool Wrap,
    bool BestFit,
    Texture? Texture = null)
{
    private static readonly Rect WholePicture = new(0, 0, 1, 1);

    /// <summary>A plain bar of colour on the canvas of <paramref name="owner"/>, on its behalf.</summary>
    internal static InterfaceDrawItem Bar(in VisibleGraphic owner, Rect rect, Color color) =>
        new(InterfaceDrawKind.Image, owner.Graphic, owner.Canvas, rect, color with { A = color.A * owner.Alpha }, WholePicture, "", 0, 0, 0, default, false, false);

    /// <summary>What to draw for a visible graphic, or nothing when it would not show.</summary>
    internal static InterfaceDrawItem? From(in VisibleGraphic visible)
    {
        var g = visible.Graphic;
        var color = new Color(g.Color.R * g.Tint.R, g.Color.G * g.Tint.G, g.Color.B * g.Tint.B, g.Color.A * g.Tint.A * visible.Alpha);
        if (color.A <= 0)
        {
            return null;
        }
        switch (g)
        {
            case Image image when image.FillAmount > 0:
                {
                    var (min, max) = FillGeometry.Filled(image.FillDirection, image.FillAmount);
                    var rect = Rect.FromCorners(visible.ScreenRect.PointAt(min), visible.ScreenRect.PointAt(max));
                    var uv = Rect.FromCorners(min, max);
                    return new InterfaceDrawItem(InterfaceDrawKind.Image, g, visible.Canvas, rect, color, uv, "", 0, 0, 0, default, false, false, image.ShownPicture);
                }
            case Text text when text.Content.Length > 0:
                {
                    var s = visible.Scale;
                    return new InterfaceDrawItem(InterfaceDrawKind.Text, g, visible.Canvas, visible.ScreenRect, color, WholePicture, text.Content,
                        text.FontSize * s, text.MinFontSize * s, text.MaxFontSize * s, text.Alignment, text.Wrap, text.BestFit);
                }
            default:
                return null;
        }
    }
}
