using System.Numerics;
using Raylib_cs;
using Groundworks.Engine.Rendering;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;
using EngineTexture = Groundworks.Engine.Rendering.Texture;
using EngineColor = Groundworks.Engine.Rendering.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Draws the registry's mesh renderers: those within their layer's cull distance and inside the view are
/// grouped by mesh and surface and drawn with one instanced call per group; see-through ones are drawn
/// afterwards, farthest first, blended. A mesh with levels of detail is drawn in the coarsest that its size on
/// screen allows, and renderers under a pixel across are left out.
/// </summary>
public sealed unsafe class MeshPass : IDisposable
{
    /// <summary>Smaller than a pixel across, a renderer shows as nothing steadier than a flicker: it is left out.</summary>
    private const float MinPixelRadius = 0.5f;

    private readonly LitShader shader;
    private readonly DeviceCache<EngineMesh, GpuMesh> meshes = new(m => new GpuMesh(m), (m, g) => g.Refresh(m));
    private readonly DeviceCache<EngineTexture, GpuTexture> textures = new(t => new GpuTexture(t), (t, g) => g.Refresh(t));
    private readonly Dictionary<BatchKey, InstanceBatch> batches = [];
    private readonly List<InstanceBatch> used = [];
    private readonly List<(float Distance, BatchKey Key, Matrix4x4 World, EngineColor Color)> seeThrough = [];
    private readonly InstanceBatch single = new(default);
    private readonly List<BatchKey> stale = [];
    private readonly Texture2D white;
    private RaylibMaterial material;
    private InstanceBatch? last;
    private int frame;

    public MeshPass(LitShader shader)
    {
        this.shader = shader;
        var pixel = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Instanced draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame, every instance counted.</summary>
    public long Triangles { get; private set; }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera, in ViewFrustum frustum)
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        Drawn = 0;
        used.Clear();
        seeThrough.Clear();
        var eye = camera.Transform.Position;
        // Pixels that one metre spans at one metre's distance: a bounding radius over its distance times this is its size on screen.
        var pixelsPerUnit = camera.World.Interface.ScreenSize.Y / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360));
        foreach (var renderer in registry.MeshRenderers)
        {
            var mesh = renderer.MeshFilter?.SharedMesh;
            var surface = renderer.SharedMaterial;
            if (mesh is null || surface is null || mesh.Triangles.Length == 0)
            {
                continue;
            }
            var world = renderer.Transform.WorldMatrix;
            var (min, max) = mesh.Bounds();
            var centre = Vector3.Transform((min + max) / 2, world);
            // The matrix's rows are the object's axes in the world: the longest bounds any stretch.
            var stretch = MathF.Sqrt(MathF.Max(RowLengthSquared(world.M11, world.M12, world.M13),
                MathF.Max(RowLengthSquared(world.M21, world.M22, world.M23), RowLengthSquared(world.M31, world.M32, world.M33))));
            var radius = (max - min).Length() / 2 * stretch;
            // Measured to the nearest point of the bounds, so a wide ground whose middle is far away still shows.
            var reach = camera.CullDistance(renderer.SceneObject.Layer) + radius;
            if (Vector3.DistanceSquared(centre, eye) > reach * reach || !frustum.Intersects(centre, radius))
            {
                continue;
            }
            var distance = MathF.Max(Vector3.Distance(centre, eye), camera.NearClipPlane);
            var pixelRadius = radius / distance * pixelsPerUnit;
            if (pixelRadius < MinPixelRadius)
            {
                continue;
            }
            var key = BatchKey.For(mesh.DetailFor(pixelRadius), surface);
            Drawn++;
            if (surface.Transparent)
            {
                seeThrough.Add((Vector3.DistanceSquared(centre, eye), key, world, surface.Color));
                continue;
            }
            Batch(key).Add(world, surface.Color);
        }
        foreach (var batch in used)
        {
            Submit(batch);
        }
        DrawSeeThrough();
        ForgetStaleBatches();
        meshes.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        Raylib.UnloadTexture(white);
        // Shaders and textures have their owners; only the material's own map array goes.
        Raylib.MemFree(material.Maps);
    }

    private static float RowLengthSquared(float x, float y, float z) => x * x + y * y + z * z;

    private InstanceBatch Batch(BatchKey key)
    {
        // Neighbours in the list are often parts of one kind: skip the lookup for a repeat.
        if (last is not null && last.LastUsedFrame == frame && last.Key == key)
        {
            return last;
        }
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(key);
            batches[key] = batch;
        }
        if (batch.LastUsedFrame != frame)
        {
            batch.LastUsedFrame = frame;
            batch.Clear();
            used.Add(batch);
        }
        last = batch;
        return batch;
    }

    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0)
        {
            return;
        }
        seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var (_, key, world, color) in seeThrough)
        {
            single.Clear();
            single.Add(world, color);
            Submit(single, key);
        }
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private void Submit(InstanceBatch batch) => Submit(batch, batch.Key);

    private void Submit(InstanceBatch batch, in BatchKey key)
    {
        if (batch.Count == 0)
        {
            return;
        }
        var gpu = meshes.Get(key.Mesh);
        var program = shader.For(key);
        material.Shader = program.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = key.Texture is null ? white : textures.Get(key.Texture).Texture;
        program.SetSurface(key);
        foreach (var part in gpu.Parts)
        {
            Raylib.DrawMeshInstanced(part, material, batch.Transforms, batch.Count);
            DrawCalls++;
            Triangles += (long)part.TriangleCount * batch.Count;
        }
    }

    private void ForgetStaleBatches()
    {
        if (frame % 300 != 0)
        {
            return;
        }
        stale.Clear();
        foreach (var (key, batch) in batches)
        {
            if (frame - batch.LastUsedFrame > 300)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            batches.Remove(key);
        }
    }
}
