using System.Numerics;
using Raylib_cs;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Fonts;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D view from the engine's draw list, which already holds every rectangle in
/// screen pixels and every colour with its pressed, disabled and faded looks: images as filled rectangles or
/// their tinted pictures, texts laid out in their rectangles.
/// </summary>
public sealed class InterfaceRenderer(FontLibrary fonts) : IDisposable
{
    private const int CacheLimit = 512;

    private readonly DeviceCache<Engine.Rendering.Texture, GpuTexture> pictures = new(t => new GpuTexture(t), (t, g) => g.Refresh(t));

    private readonly record struct LayoutKey(string Text, float Width, float Height, float FontSize, float Min, float Max, bool Wrap, bool BestFit);

    private readonly Dictionary<LayoutKey, TextLayout.Result> layouts = [];

    // Made once: a lambda written at the call would be a new delegate for every text laid out.
    private readonly Func<string, float, float> measure = (s, size) => Raylib.MeasureTextEx(fonts.For(size), s, size, 0).X;

    public void Draw(InterfaceSystem ui)
    {
        // Index loops here and over the lines: an interface's enumerator would be garbage every frame.
        var items = ui.BuildDrawList();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = RaylibConvert.ToRaylib(item.Color);
            var rect = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            if (item.Kind != InterfaceDrawKind.Image)
            {
                DrawText(item, color);
            }
            else if (item.Texture is { } picture)
            {
                var texture = pictures.Get(picture).Texture;
                var source = new Rectangle(item.Uv.X * texture.Width, item.Uv.Y * texture.Height, item.Uv.Width * texture.Width, item.Uv.Height * texture.Height);
                Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0, color);
            }
            else
            {
                Raylib.DrawRectangleRec(rect, color);
            }
        }
        pictures.EndFrame();
    }

    public void Dispose() => pictures.Dispose();

    private void DrawText(in InterfaceDrawItem item, Raylib_cs.Color color)
    {
        var rect = item.Rect;
        var layout = Layout(item);
        var font = fonts.For(layout.FontSize);
        var (ax, ay) = item.Alignment.Fractions();
        var y = rect.Y + (rect.Height - layout.Height) * ay + (layout.LineHeight - layout.FontSize) / 2;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = Raylib.MeasureTextEx(font, line, layout.FontSize, 0).X;
            var x = rect.X + (rect.Width - width) * ax;
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), layout.FontSize, 0, color);
            y += layout.LineHeight;
        }
    }

    private TextLayout.Result Layout(in InterfaceDrawItem item)
    {
        var key = new LayoutKey(item.Text, item.Rect.Width, item.Rect.Height, item.FontSize, item.MinFontSize, item.MaxFontSize, item.Wrap, item.BestFit);
        if (!layouts.TryGetValue(key, out var layout))
        {
            if (layouts.Count >= CacheLimit)
            {
                layouts.Clear();
            }
            layout = TextLayout.Lay(item.Text, item.Rect.Width, item.Rect.Height, item.FontSize, item.Wrap, item.BestFit,
                item.MinFontSize, item.MaxFontSize, measure);
            layouts[key] = layout;
        }
        return layout;
    }

}
