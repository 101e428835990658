using System.Numerics;
using Raylib_cs;
using Groundworks.Desktop.Fonts;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// 3D texts, laid in their object's X-Y plane as the engine defines: glyphs are drawn as in 2D and carried into
/// the world by the object's matrix, with 2D's downward y turned up. Lower sorting orders go first.
/// </summary>
public sealed unsafe class TextMeshPass(FontLibrary fonts)
{
    private const float Spacing = 0.05f;

    private readonly List<TextMesh> ordered = [];

    public void Draw(RenderRegistry registry, Camera camera)
    {
        ordered.Clear();
        foreach (var text in registry.TextMeshes)
        {
            if (text.Text.Length > 0 && camera.IsWithinCullDistance(text.Transform.Position, text.SceneObject.Layer))
            {
                ordered.Add(text);
            }
        }
        if (ordered.Count == 0)
        {
            return;
        }
        ordered.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        var font = fonts.For(96);
        Rlgl.DisableBackfaceCulling();
        foreach (var text in ordered)
        {
            DrawOne(text, font);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(TextMesh text, Font font)
    {
        var fontSize = font.BaseSize;
        var size = Raylib.MeasureTextEx(font, text.Text, fontSize, fontSize * Spacing);
        var (ax, ay) = text.Anchor.Fractions();
        var metresPerPixel = text.Size / fontSize;
        var matrix = Matrix4x4.CreateTranslation(-size.X * ax, -size.Y * ay, 0)
            * Matrix4x4.CreateScale(metresPerPixel, -metresPerPixel, metresPerPixel)
            * text.Transform.WorldMatrix;
        Rlgl.PushMatrix();
        // Row-vector matrices laid out in memory are exactly the column-major floats rlgl expects.
        Rlgl.MultMatrixf(&matrix.M11);
        Raylib.DrawTextEx(font, text.Text, Vector2.Zero, fontSize, fontSize * Spacing, RaylibConvert.ToRaylib(text.Color));
        Rlgl.PopMatrix();
    }

}
