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
    private readonly string[] singleLine = new string[1];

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
        // A text that fits on one line needs no layout: readouts that change every frame would otherwise make a
        // layout, and garbage, for every number they show.
        if (!item.BestFit && !item.Text.Contains('\n') && (!item.Wrap || measure(item.Text, item.FontSize) <= item.Rect.Width))
        {
            singleLine[0] = item.Text;
            DrawLines(item, color, item.FontSize, singleLine);
            return;
        }
        var layout = Layout(item);
        DrawLines(item, color, layout.FontSize, layout.Lines);
    }

    private void DrawLines(in InterfaceDrawItem item, Raylib_cs.Color color, float fontSize, IReadOnlyList<string> lines)
    {
        var rect = item.Rect;
        var font = fonts.For(fontSize);
        var lineHeight = fontSize * TextLayout.LineSpacing;
        var (ax, ay) = item.Alignment.Fractions();
        var y = rect.Y + (rect.Height - lines.Count * lineHeight) * ay + (lineHeight - fontSize) / 2;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = Raylib.MeasureTextEx(font, line, fontSize, 0).X;
            var x = rect.X + (rect.Width - width) * ax;
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, 0, color);
            y += lineHeight;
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
