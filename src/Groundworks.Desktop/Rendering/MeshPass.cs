using System.Numerics;
using Raylib_cs;
using Groundworks.Engine.Rendering;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;
using EngineMaterial = Groundworks.Engine.Rendering.Material;
using EngineTexture = Groundworks.Engine.Rendering.Texture;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Draws the registry's mesh renderers: those within their layer's cull distance and inside the view are
/// grouped by mesh and surface and drawn with one instanced call per group; see-through ones are drawn
/// afterwards, farthest first, blended. Solid batches go front to back and the wide ground and roads last, so
/// the depth test turns away hidden pixels before they are shaded. A mesh with levels of detail is drawn in
/// the coarsest that its size on screen allows, and renderers under a pixel across are left out.
/// </summary>
public sealed class MeshPass : IDisposable
{
    /// <summary>Smaller than a pixel across, a renderer shows as nothing steadier than a flicker: it is left out.</summary>
    private const float MinPixelRadius = 0.5f;

    /// <summary>Renderers wider than this (metres of bounding radius) are ground or road: drawn after the rest.</summary>
    private const float BackdropRadius = 50f;

    /// <summary>Batches unused this many frames are let go: a minute, so walking back and forth makes no garbage.</summary>
    private const int IdleFrames = 3600;

    private const int MaxSpares = 64;

    /// <summary>A see-through renderer is drawn alone: its batch holds one instance.</summary>
    private const int SingleCapacity = 1;

    private static readonly Comparison<InstanceBatch> FrontToBack = static (a, b) =>
        a.HasBackdrop != b.HasBackdrop ? a.HasBackdrop.CompareTo(b.HasBackdrop) : a.NearestSquared.CompareTo(b.NearestSquared);

    private static readonly Comparison<InstanceBatch> BackToFront = static (a, b) => b.NearestSquared.CompareTo(a.NearestSquared);

    private readonly LitShader shader;
    private readonly DeviceCache<EngineMesh, GpuMesh> meshes = new(m => new GpuMesh(m), (m, g) => g.Refresh(m));
    private readonly DeviceCache<EngineTexture, GpuTexture> textures = new(t => new GpuTexture(t), (t, g) => g.Refresh(t));
    private readonly Dictionary<BatchKey, InstanceBatch> batches = [];
    private readonly List<InstanceBatch> used = [];
    private readonly List<InstanceBatch> seeThrough = [];
    // Singles of see-through renderers and batches let go, kept to be reused rather than made anew while playing.
    private readonly List<InstanceBatch> spareSingles = [];
    private readonly List<InstanceBatch> spareBatches = [];
    private readonly InstanceStream stream = new();
    private readonly List<BatchKey> stale = [];
    private readonly Texture2D white;
    private InstanceBatch? last;
    private InstanceBatch? lastOverlay;
    private int frame;
    private int renderersHeld;
    private int keptVersion = -1;

    public MeshPass(LitShader shader)
    {
        this.shader = shader;
        var pixel = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
    }

    /// <summary>Instanced draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame, every instance counted.</summary>
    public long Triangles { get; private set; }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws the renderers, and <paramref name="overlay"/> (patches on the ground) blended between the solid and the see-through ones.</summary>
    public void Draw(RenderRegistry registry, Camera camera, in ViewFrustum frustum, InstanceBatch overlay)
    {
        // A scene just loaded, or renderers made or destroyed, get their room before they are first gathered; the
        // periodic look also keeps what is out of sight from being released. Before the count moves on, so what it
        // holds still counts as unused in this frame.
        if (meshes.ReleasesThisFrame || registry.MeshRenderersInScene.Version != keptVersion)
        {
            KeepSceneAssets(registry);
        }
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        Drawn = 0;
        used.Clear();
        spareSingles.AddRange(seeThrough);
        seeThrough.Clear();
        stream.Clear();
        // Each renderer is drawn once at most, and each patch: room for all of them, not grown while playing.
        stream.Reserve(renderersHeld + overlay.Capacity);
        Gather(registry, camera, frustum);
        used.Sort(FrontToBack);
        seeThrough.Sort(BackToFront);
        foreach (var batch in used)
        {
            batch.StreamFirst = stream.Append(batch.Instances);
        }
        lastOverlay = overlay;
        overlay.StreamFirst = stream.Append(overlay.Instances);
        foreach (var batch in seeThrough)
        {
            batch.StreamFirst = stream.Append(batch.Instances);
        }
        stream.Upload();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        foreach (var batch in used)
        {
            Submit(batch, viewProjection);
        }
        if (seeThrough.Count > 0 || overlay.Count > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            Submit(overlay, viewProjection);
            foreach (var batch in seeThrough)
            {
                Submit(batch, viewProjection);
            }
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        InstanceStream.EndDrawing();
        ForgetStaleBatches();
        meshes.EndFrame();
        textures.EndFrame();
    }

    /// <summary>The last frame's calls in drawing order, each with its surface, its instances and whether it was blended, for replaying it elsewhere.</summary>
    public void CopyLastFrame(List<(BatchKey Key, InstanceData[] Instances, bool Blended)> calls)
    {
        calls.Clear();
        foreach (var batch in used)
        {
            calls.Add((batch.Key, batch.Instances.ToArray(), false));
        }
        if (lastOverlay is { Count: > 0 } overlay)
        {
            calls.Add((overlay.Key, overlay.Instances.ToArray(), true));
        }
        foreach (var batch in seeThrough)
        {
            calls.Add((batch.Key, batch.Instances.ToArray(), true));
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        stream.Dispose();
        Raylib.UnloadTexture(white);
    }

    private static float RowLengthSquared(float x, float y, float z) => x * x + y * y + z * z;

    private void Gather(RenderRegistry registry, Camera camera, in ViewFrustum frustum)
    {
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
            var distanceSquared = Vector3.DistanceSquared(centre, eye);
            if (distanceSquared > reach * reach || !frustum.Intersects(centre, radius))
            {
                continue;
            }
            var pixelRadius = radius / MathF.Max(MathF.Sqrt(distanceSquared), camera.NearClipPlane) * pixelsPerUnit;
            if (pixelRadius < MinPixelRadius)
            {
                continue;
            }
            var key = BatchKey.For(mesh.DetailFor(pixelRadius), surface);
            Drawn++;
            var batch = surface.Transparent ? Single(key) : Batch(key);
            batch.Add(world, surface.Color, surface.MainTextureScale, surface.MainTextureOffset, surface.Emission, distanceSquared, radius > BackdropRadius);
        }
    }

    /// <summary>
    /// Keeps on the GPU every mesh (in all its levels of detail) and texture that a renderer of the scene holds,
    /// seen or not, switched on or waiting in a pool, and the batches they will be drawn in, so the view turning to
    /// them or traffic filling up draws at once and makes no garbage; what the scene has let go is released.
    /// </summary>
    private void KeepSceneAssets(RenderRegistry registry)
    {
        foreach (var batch in batches.Values)
        {
            batch.Holders = 0;
        }
        var seeThroughHeld = 0;
        renderersHeld = 0;
        keptVersion = registry.MeshRenderersInScene.Version;
        foreach (var renderer in registry.MeshRenderersInScene)
        {
            if (renderer.MeshFilter?.SharedMesh is not { Triangles.Length: > 0 } mesh || renderer.SharedMaterial is not { } surface)
            {
                continue;
            }
            Keep(mesh, surface);
            var details = mesh.LevelsOfDetail;
            for (var d = 0; d < details.Count; d++)
            {
                Keep(details[d].Mesh, surface);
            }
            if (surface.MainTexture is { } texture)
            {
                textures.Keep(texture);
            }
            seeThroughHeld += surface.Transparent ? 1 : 0;
            renderersHeld++;
        }
        for (var spare = spareSingles.Count + seeThrough.Count; spare < Math.Min(seeThroughHeld, MaxSpares); spare++)
        {
            spareSingles.Add(new InstanceBatch(default, SingleCapacity));
        }
        // Room for the most each batch can hold, and for every batch and see-through renderer in the frame's lists,
        // so a wider view later makes no garbage; the frame's instances get room for half as many again, so a level
        // that adds renderers while it is played (traffic, loads) does not grow it in play.
        stream.Reserve(renderersHeld * 3 / 2);
        foreach (var batch in batches.Values)
        {
            batch.Reserve(batch.Holders * 3 / 2);
        }
        used.EnsureCapacity(batches.Count);
        seeThrough.EnsureCapacity(seeThroughHeld);
        spareSingles.EnsureCapacity(Math.Max(seeThroughHeld, MaxSpares));
    }

    private void Keep(EngineMesh mesh, EngineMaterial surface)
    {
        meshes.Keep(mesh);
        if (!surface.Transparent)
        {
            // A surface's glow goes on and off while playing (lamps, signals), moving its parts between the lit and
            // the unlit batch: each keeps room for both.
            var key = BatchKey.For(mesh, surface);
            Hold(BatchFor(key));
            Hold(BatchFor(key with { Emissive = !key.Emissive }));
        }
    }

    private void Hold(InstanceBatch batch)
    {
        batch.LastUsedFrame = frame;
        batch.Holders++;
    }

    private InstanceBatch Batch(BatchKey key)
    {
        // Neighbours in the list are often parts of one kind: skip the lookup for a repeat.
        if (last is not null && last.LastUsedFrame == frame && last.Key == key)
        {
            return last;
        }
        var batch = BatchFor(key);
        if (batch.LastUsedFrame != frame)
        {
            batch.LastUsedFrame = frame;
            batch.Clear();
            used.Add(batch);
        }
        last = batch;
        return batch;
    }

    private InstanceBatch BatchFor(BatchKey key)
    {
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = Reuse(spareBatches, key, InstanceBatch.DefaultCapacity);
            batches[key] = batch;
        }
        return batch;
    }

    /// <summary>A see-through renderer is drawn on its own, in its place between farther and nearer ones.</summary>
    private InstanceBatch Single(BatchKey key)
    {
        var batch = Reuse(spareSingles, key, SingleCapacity);
        batch.Clear();
        seeThrough.Add(batch);
        return batch;
    }

    private static InstanceBatch Reuse(List<InstanceBatch> spares, BatchKey key, int capacity)
    {
        if (spares.Count == 0)
        {
            return new InstanceBatch(key, capacity);
        }
        var batch = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        batch.Key = key;
        return batch;
    }

    private void Submit(InstanceBatch batch, in Matrix4x4 viewProjection)
    {
        if (batch.Count == 0)
        {
            return;
        }
        var key = batch.Key;
        var gpu = meshes.Get(key.Mesh);
        var program = shader.For(key);
        program.Use(key, key.Texture is null ? white.Id : textures.Get(key.Texture).Texture.Id, viewProjection);
        // An index loop: the parts' enumerator, boxed behind the list's interface, would be garbage now and then.
        var parts = gpu.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            stream.Draw(part, program, batch.StreamFirst, batch.Count);
            DrawCalls++;
            Triangles += (long)part.TriangleCount * batch.Count;
        }
    }

    private void ForgetStaleBatches()
    {
        if (frame % IdleFrames != 0)
        {
            return;
        }
        stale.Clear();
        foreach (var (key, batch) in batches)
        {
            if (frame - batch.LastUsedFrame > IdleFrames)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            batches.Remove(key, out var batch);
            // The spare must not keep an unloaded scene's mesh alive.
            batch!.Key = default;
            spareBatches.Add(batch);
        }
        // Spares kept for a busy moment need not stay for good.
        Trim(spareSingles);
        Trim(spareBatches);
    }

    private static void Trim(List<InstanceBatch> spares)
    {
        if (spares.Count > MaxSpares)
        {
            spares.RemoveRange(MaxSpares, spares.Count - MaxSpares);
        }
    }
}
