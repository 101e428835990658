using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU. Raylib indexes with 16 bits, so a mesh of more than 65,535 vertices is split into
/// parts. Triangles go over with two corners swapped: the engine's fronts are clockwise on screen, OpenGL's
/// counter-clockwise. Missing normals are worked out for the upload only; missing texture coordinates are zero.
/// A change that keeps the triangles and the vertex count refills the vertex buffers in place (see the engine's
/// <see cref="EngineMesh"/> on meshes that change every frame); any other change builds the GPU copy anew.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxPartVertices = ushort.MaxValue;

    private readonly List<Mesh> parts = [];
    // Per part, the engine vertex behind each GPU vertex, kept for refills.
    private readonly List<int[]> sources = [];
    private int topologyVersion;
    private bool hadNormals;
    private bool hadUv;
    private bool hadColors;
    private float* scratch;
    private int scratchFloats;

    public GpuMesh(EngineMesh mesh) => Upload(mesh);

    public int Version { get; private set; }

    public int LastUsedFrame { get; set; }

    public IReadOnlyList<Mesh> Parts => parts;

    /// <summary>Brings the GPU copy up to date with the mesh's current data.</summary>
    public void Refresh(EngineMesh mesh)
    {
        if (mesh.Version == Version)
        {
            return;
        }
        if (mesh.TopologyVersion == topologyVersion && mesh.HasNormals == hadNormals && mesh.HasUv == hadUv
            && mesh.HasColors == hadColors && parts.Count > 0)
        {
            Refill(mesh);
            return;
        }
        Release();
        Upload(mesh);
    }

    public void Dispose()
    {
        Release();
        NativeMemory.Free(scratch);
        scratch = null;
    }

    /// <summary>Sends the current vertex data into the buffers the GPU already has.</summary>
    private void Refill(EngineMesh mesh)
    {
        Version = mesh.Version;
        var normals = hadNormals ? mesh.Normals : WorkOutNormals(mesh.Vertices, mesh.Triangles);
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var source = sources[p];
            var count = source.Length;
            var floats = Scratch(count * 4);
            Fill(floats, source, mesh.Vertices);
            Raylib.UpdateMeshBuffer(part, 0, floats, count * 3 * sizeof(float), 0);
            Fill(floats, source, normals);
            Raylib.UpdateMeshBuffer(part, 2, floats, count * 3 * sizeof(float), 0);
            if (hadUv)
            {
                var uv = mesh.Uv;
                for (var i = 0; i < count; i++)
                {
                    floats[i * 2] = uv[source[i]].X;
                    floats[i * 2 + 1] = uv[source[i]].Y;
                }
                Raylib.UpdateMeshBuffer(part, 1, floats, count * 2 * sizeof(float), 0);
            }
            if (hadColors)
            {
                var bytes = (byte*)floats;
                var colors = mesh.Colors;
                for (var i = 0; i < count; i++)
                {
                    var c = colors[source[i]];
                    bytes[i * 4] = RaylibConvert.ToByte(c.R);
                    bytes[i * 4 + 1] = RaylibConvert.ToByte(c.G);
                    bytes[i * 4 + 2] = RaylibConvert.ToByte(c.B);
                    bytes[i * 4 + 3] = RaylibConvert.ToByte(c.A);
                }
                Raylib.UpdateMeshBuffer(part, 3, floats, count * 4, 0);
            }
        }
    }

    private static void Fill(float* floats, int[] source, Vector3[] values)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var v = values[source[i]];
            floats[i * 3] = v.X;
            floats[i * 3 + 1] = v.Y;
            floats[i * 3 + 2] = v.Z;
        }
    }

    private float* Scratch(int floats)
    {
        if (floats > scratchFloats)
        {
            NativeMemory.Free(scratch);
            scratch = (float*)NativeMemory.Alloc((nuint)floats, sizeof(float));
            scratchFloats = floats;
        }
        return scratch;
    }

    private void Upload(EngineMesh mesh)
    {
        Version = mesh.Version;
        topologyVersion = mesh.TopologyVersion;
        hadNormals = mesh.HasNormals;
        hadUv = mesh.HasUv;
        hadColors = mesh.HasColors;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (triangles.Length == 0)
        {
            return;
        }
        var normals = mesh.HasNormals ? mesh.Normals : WorkOutNormals(vertices, triangles);
        var map = new Dictionary<int, int>();
        var partVertices = new List<int>();
        var partIndices = new List<ushort>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            if (partVertices.Count + 3 > MaxPartVertices)
            {
                AddPart(mesh, normals, partVertices, partIndices);
                map.Clear();
                partVertices.Clear();
                partIndices.Clear();
            }
            // a, c, b: the swap that turns the engine's winding into OpenGL's.
            foreach (var corner in (ReadOnlySpan<int>)[triangles[t], triangles[t + 2], triangles[t + 1]])
            {
                if (!map.TryGetValue(corner, out var local))
                {
                    local = partVertices.Count;
                    map[corner] = local;
                    partVertices.Add(corner);
                }
                partIndices.Add((ushort)local);
            }
        }
        AddPart(mesh, normals, partVertices, partIndices);
    }

    private void AddPart(EngineMesh mesh, Vector3[] normals, List<int> sourceVertices, List<ushort> indices)
    {
        var count = sourceVertices.Count;
        var part = new Mesh(count, indices.Count / 3)
        {
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            // Raylib draws indexed only while the mesh keeps its index array, and frees it on unload itself.
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
            Colors = mesh.HasColors ? Alloc<byte>(count * 4) : null,
        };
        var positions = mesh.Vertices;
        var uv = mesh.HasUv ? mesh.Uv : null;
        var colors = mesh.HasColors ? mesh.Colors : null;
        for (var i = 0; i < count; i++)
        {
            var source = sourceVertices[i];
            var p = positions[source];
            var n = normals[source];
            part.Vertices[i * 3] = p.X;
            part.Vertices[i * 3 + 1] = p.Y;
            part.Vertices[i * 3 + 2] = p.Z;
            part.Normals[i * 3] = n.X;
            part.Normals[i * 3 + 1] = n.Y;
            part.Normals[i * 3 + 2] = n.Z;
            var t = uv is null ? Vector2.Zero : uv[source];
            part.TexCoords[i * 2] = t.X;
            part.TexCoords[i * 2 + 1] = t.Y;
            if (colors is not null)
            {
                var c = colors[source];
                part.Colors[i * 4] = RaylibConvert.ToByte(c.R);
                part.Colors[i * 4 + 1] = RaylibConvert.ToByte(c.G);
                part.Colors[i * 4 + 2] = RaylibConvert.ToByte(c.B);
                part.Colors[i * 4 + 3] = RaylibConvert.ToByte(c.A);
            }
        }
        for (var i = 0; i < indices.Count; i++)
        {
            part.Indices[i] = indices[i];
        }
        // Editable meshes get dynamic buffers, since a refill may come every frame.
        Raylib.UploadMesh(ref part, !mesh.IsReadOnly);
        // The GPU has the vertex data now; those CPU copies go, so unloading frees only what Raylib allocated.
        FreeCpuArrays(ref part);
        parts.Add(part);
        sources.Add([.. sourceVertices]);
    }

    private static Vector3[] WorkOutNormals(Vector3[] vertices, int[] triangles)
    {
        var copy = new EngineMesh { Vertices = vertices, Triangles = triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, count), (nuint)sizeof(T));

    private static void FreeCpuArrays(ref Mesh part)
    {
        NativeMemory.Free(part.Vertices);
        NativeMemory.Free(part.Normals);
        NativeMemory.Free(part.TexCoords);
        NativeMemory.Free(part.Colors);
        part.Vertices = null;
        part.Normals = null;
        part.TexCoords = null;
        part.Colors = null;
    }

    private void Release()
    {
        foreach (var part in parts)
        {
            Raylib.UnloadMesh(part);
        }
        parts.Clear();
        sources.Clear();
    }
}
