/*
 * Draws a registry's lines first and its particle systems second, as quads queued in Raylib's
 * render batch with alpha blending on and culling off. The constructor uploads one sprite texture
 * that all particles share, so a graphics context must exist from then until Dispose. Draw reads
 * only the camera's position and axes, so the caller must already have set the view and
 * projection.
 */
using System.Numerics;
using Raylib_cs;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Lines and particles: camera-facing bands and soft round sprites, blended over the scene without writing
/// depth so they never cut holes into each other.
/// </summary>
public sealed class EffectPass : IDisposable
{
    private readonly Texture2D spark;
    private readonly List<Vector3> points = [];

    public EffectPass()
    {
        // The middle 35% of the radius, about 11 of 32 pixels, stays solid white, then fades to
        // clear.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        spark = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(spark, TextureFilter.Bilinear);
    }

    public void Draw(RenderRegistry registry, Camera camera)
    {
        var eye = camera.Transform.Position;
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var line in registry.LineRenderers)
        {
            DrawLine(line, eye);
        }
        // Queued quads take the depth state in force when flushed, so the lines must go out before
        // depth writes stop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var system in registry.ParticleSystems)
        {
            DrawParticles(system, right, up);
        }
        // Flushed while the mask is still off; otherwise the queued sprites would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(spark);

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        line.GetWorldPositions(points);
        if (points.Count < 2)
        {
            return;
        }
        var color = RaylibConvert.ToRaylib(line.Color);
        var half = MathF.Max(line.Width, 0) / 2;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // Perpendicular to both the segment and the view towards its midpoint, which turns the
            // band to face the eye.
            var side = Vector3.Cross(b - a, eye - (a + b) / 2);
            // Coinciding points or a segment aimed at the eye give no usable side, and normalizing
            // zero would give NaN.
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }
            side = Vector3.Normalize(side) * half;
            Vertex(a - side);
            Vertex(a + side);
            Vertex(b + side);
            Vertex(b - side);
        }
        Rlgl.End();
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        Rlgl.SetTexture(spark.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var color = RaylibConvert.ToRaylib(system.ColorOf(p));
            // Corners lie half a size from the centre: size 2 reaches 1 each way.
            var size = system.SizeOf(p) / 2;
            var r = right * size;
            var u = up * size;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(0, 0);
            Vertex(p.Position - r + u);
            Rlgl.TexCoord2f(0, 1);
            Vertex(p.Position - r - u);
            Rlgl.TexCoord2f(1, 1);
            Vertex(p.Position + r - u);
            Rlgl.TexCoord2f(1, 0);
            Vertex(p.Position + r + u);
        }
        Rlgl.End();
        // Unbinds the sprite so later untextured shapes don't sample it.
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
