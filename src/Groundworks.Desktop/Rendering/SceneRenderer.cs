using Raylib_cs;
using Groundworks.Desktop.Fonts;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Draws the world from its main camera with the engine's own view and projection matrices, so what is on
/// screen is exactly what the camera's screen-point helpers compute: sky, lit meshes, lines, particles, 3D text.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshPass meshes;
    private readonly ShadowPass shadows = new();
    private readonly EffectPass effects = new();
    private readonly TextMeshPass texts;
    private readonly SceneLighting lighting = new();

    public SceneRenderer(FontLibrary fonts)
    {
        meshes = new MeshPass(shader);
        texts = new TextMeshPass(fonts);
    }

    public bool ShaderCompiled => shader.IsValid;

    /// <summary>The lit shader, shared with whoever replays a frame the same way.</summary>
    public LitShader Shader => shader;

    /// <summary>The mesh pass, whose last frame can be copied out.</summary>
    public MeshPass Meshes => meshes;

    public int DrawCalls => meshes.DrawCalls;

    public long Triangles => meshes.Triangles;

    public int RenderersDrawn => meshes.Drawn;

    /// <summary>Patches of shadow drawn in the last frame.</summary>
    public int Shadows => shadows.Batch.Count;

    public void Draw(World world)
    {
        var registry = world.Rendering;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(registry.Settings.SkyColor));
            return;
        }
        Raylib.ClearBackground(RaylibConvert.ToRaylib(SceneLighting.Background(registry, camera)));
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(camera.Aspect);
        Raylib.BeginMode3D(new Camera3D { Up = System.Numerics.Vector3.UnitY, FovY = 60 });
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        lighting.Gather(registry, camera);
        shader.SetScene(lighting);
        var frustum = new ViewFrustum(view * projection);
        shadows.Gather(world, camera, frustum);
        meshes.Draw(registry, camera, frustum, shadows.Batch);
        effects.Draw(registry, camera);
        texts.Draw(registry, camera);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes.Dispose();
        effects.Dispose();
        shader.Dispose();
    }
}
