using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU. Raylib indexes with 16 bits, so a mesh of more than 65,535 vertices is split into
/// parts. Triangles go over with two corners swapped: the engine's fronts are clockwise on screen, OpenGL's
/// counter-clockwise. Missing normals are worked out for the upload only; missing texture coordinates are zero.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxPartVertices = ushort.MaxValue;

    private readonly List<Mesh> parts = [];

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
        Release();
        Upload(mesh);
    }

    public void Dispose() => Release();

    private void Upload(EngineMesh mesh)
    {
        Version = mesh.Version;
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
        Raylib.UploadMesh(ref part, false);
        // The GPU has the vertex data now; those CPU copies go, so unloading frees only what Raylib allocated.
        FreeCpuArrays(ref part);
        parts.Add(part);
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
    }
}
