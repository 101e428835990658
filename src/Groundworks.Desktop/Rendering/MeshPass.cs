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
/// afterwards, farthest first, blended.
/// </summary>
public sealed unsafe class MeshPass : IDisposable
{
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

    /// <summary>Renderers drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera, in ViewFrustum frustum)
    {
        frame++;
        DrawCalls = 0;
        Drawn = 0;
        used.Clear();
        seeThrough.Clear();
        var eye = camera.Transform.Position;
        foreach (var renderer in registry.MeshRenderers)
        {
            var mesh = renderer.MeshFilter?.SharedMesh;
            var surface = renderer.SharedMaterial;
            if (mesh is null || surface is null || mesh.Triangles.Length == 0)
            {
                continue;
            }
            var transform = renderer.Transform;
            var world = transform.WorldMatrix;
            var (min, max) = mesh.Bounds();
            var centre = Vector3.Transform((min + max) / 2, world);
            var scale = transform.LossyScale;
            var radius = ((max - min) / 2 * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z))).Length();
            var reach = camera.CullDistance(renderer.SceneObject.Layer);
            if (Vector3.DistanceSquared(centre, eye) > reach * reach || !frustum.Intersects(centre, radius))
            {
                continue;
            }
            var key = BatchKey.For(mesh, surface);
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
        // The shader belongs to its owner; only the material's own map array goes.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
    }

    private InstanceBatch Batch(BatchKey key)
    {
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
