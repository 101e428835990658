using System.Numerics;
using Groundworks.BareFrame;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;
using EngineTexture = Groundworks.Engine.Rendering.Texture;

namespace Groundworks.Bench;

/// <summary>
/// The game's last drawn frame as a frame file for the bare Raylib program: every mesh and texture drawn, each
/// batch's copies with their world matrix and colour, and the camera, all in the forms Raylib takes.
/// </summary>
public static class FrameExport
{
    public static FrameFile From(World world, SceneRenderer renderer)
    {
        var calls = new List<(BatchKey Key, InstanceData[] Instances, bool Blended)>();
        renderer.Meshes.CopyLastFrame(calls);
        var meshes = new List<FrameMesh>();
        var meshIndex = new Dictionary<(EngineMesh, bool), int>();
        var textures = new List<FrameTexture>();
        var textureIndex = new Dictionary<EngineTexture, int>(ReferenceEqualityComparer.Instance);
        var draws = new List<FrameDraw>();
        foreach (var (key, instances, blended) in calls)
        {
            // The same mesh drawn with and without its vertex colours is two meshes to a plain program.
            var mesh = Index(meshIndex, (key.Mesh, key.UseVertexColors), meshes, () => Mesh(key.Mesh, key.UseVertexColors));
            var texture = key.Texture is { } t ? Index(textureIndex, t, textures, () => new FrameTexture(t.Width, t.Height, t.Pixels, t.Wrap == TextureWrap.Repeat)) : -1;
            draws.Add(new FrameDraw(mesh, texture, blended, [.. instances.Select(Instance)]));
        }
        var camera = world.Rendering.MainCamera!;
        return new FrameFile(RaylibConvert.ToRaylib(camera.ViewMatrix), RaylibConvert.ToRaylib(camera.ProjectionMatrix(camera.Aspect)),
            Rgba(SceneLighting.Background(world.Rendering, camera)), [.. meshes], [.. textures], [.. draws]);
    }

    private static int Index<TKey, TValue>(Dictionary<TKey, int> index, TKey key, List<TValue> values, Func<TValue> make) where TKey : notnull
    {
        if (!index.TryGetValue(key, out var i))
        {
            index[key] = i = values.Count;
            values.Add(make());
        }
        return i;
    }

    private static FrameMesh Mesh(EngineMesh mesh, bool vertexColors)
    {
        var normals = mesh.HasNormals ? mesh.Normals : WithNormals(mesh).Normals;
        var t = mesh.Triangles;
        // a, c, b: the engine's fronts are clockwise on screen, OpenGL's counter-clockwise.
        var indices = new int[t.Length];
        for (var i = 0; i < t.Length; i += 3)
        {
            (indices[i], indices[i + 1], indices[i + 2]) = (t[i], t[i + 2], t[i + 1]);
        }
        var colors = vertexColors && mesh.HasColors ? mesh.Colors.SelectMany(c => BitConverter.GetBytes(Rgba(c))).ToArray() : [];
        return new FrameMesh(mesh.Vertices, normals, mesh.HasUv ? mesh.Uv : new Vector2[mesh.Vertices.Length], colors, indices);
    }

    private static EngineMesh WithNormals(EngineMesh mesh)
    {
        var copy = new EngineMesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
        copy.RecalculateNormals();
        return copy;
    }

    /// <summary>The instance's colour rides in its matrix's fourth column: taken out, the rest is the world matrix.</summary>
    private static FrameInstance Instance(InstanceData data)
    {
        var m = data.Transform;
        var color = new Color(m.M14, m.M24, m.M34, m.M44);
        (m.M14, m.M24, m.M34, m.M44) = (0, 0, 0, 1);
        return new FrameInstance(RaylibConvert.ToRaylib(m), Rgba(color), data.Uv);
    }

    private static uint Rgba(Color c) => RaylibConvert.ToByte(c.R) | (uint)RaylibConvert.ToByte(c.G) << 8
        | (uint)RaylibConvert.ToByte(c.B) << 16 | (uint)RaylibConvert.ToByte(c.A) << 24;
}
