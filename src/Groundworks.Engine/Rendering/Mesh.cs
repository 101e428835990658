using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Triangle mesh data: vertices with optional normals, texture coordinates and colours, and triangles as index
/// triples. Every change bumps <see cref="Version"/>, so drawing and colliders know to pick it up again.
/// A mesh shared by many objects (the primitives) can be made read-only, so nobody edits it for all of them.
/// </summary>
/// <remarks>
/// Meshes that change every frame (ground being dug, a hose, a cable): keep the triangles and the number of
/// vertices, edit <see cref="Vertices"/> (and <see cref="Normals"/>, <see cref="Uv"/>, <see cref="Colors"/>) in
/// place or assign arrays of the same length, then call <see cref="MarkVerticesChanged"/>. The desktop then
/// only refills the vertex buffers it already has, allocating nothing; a change of the triangles or of the
/// vertex count (<see cref="TopologyVersion"/>) makes it build the mesh on the GPU anew. That refill sends the
/// whole mesh, so split a large changing surface into small patch meshes and touch only the patches that moved.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private MeshDetail[] levelsOfDetail = [];
    private (Vector3 Min, Vector3 Max) bounds;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows with every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Grows when the triangles or the number of vertices change, or after an unspecified in-place edit.</summary>
    public int TopologyVersion { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ThrowIfReadOnly();
            value ??= [];
            if (value.Length != vertices.Length)
            {
                TopologyVersion++;
            }
            vertices = value;
            Changed();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { ThrowIfReadOnly(); normals = value ?? []; Changed(); }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { ThrowIfReadOnly(); uv = value ?? []; Changed(); }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Color[] Colors
    {
        get => colors;
        set { ThrowIfReadOnly(); colors = value ?? []; Changed(); }
    }

    /// <summary>Index triples into <see cref="Vertices"/>, wound so that (B - A) x (C - A) points out of the front face.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ThrowIfReadOnly();
            value ??= [];
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangles come in index triples.", nameof(value));
            }
            foreach (var i in value)
            {
                if ((uint)i >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(value));
                }
            }
            triangles = value;
            TopologyVersion++;
            Changed();
        }
    }

    /// <summary>
    /// Coarser stand-ins, largest on screen first, each with the same bounds as this mesh: far away, where the
    /// difference cannot be seen, the renderer draws the coarsest that still fits (see <see cref="DetailFor"/>).
    /// They are not copied by <see cref="Copy"/>, since an edited copy would no longer look like them.
    /// </summary>
    public IReadOnlyList<MeshDetail> LevelsOfDetail
    {
        get => levelsOfDetail;
        set
        {
            ThrowIfReadOnly();
            var levels = value?.ToArray() ?? [];
            for (var i = 0; i < levels.Length; i++)
            {
                if (levels[i].Mesh is null || levels[i].Mesh == this || !(levels[i].MaxPixelRadius > 0)
                    || (i > 0 && levels[i].MaxPixelRadius >= levels[i - 1].MaxPixelRadius))
                {
                    throw new ArgumentException("Levels of detail are other meshes with falling, positive pixel radii.", nameof(value));
                }
            }
            levelsOfDetail = levels;
        }
    }

    /// <summary>The mesh to draw when this one's bounding sphere shows <paramref name="pixelRadius"/> pixels across its radius.</summary>
    public Mesh DetailFor(float pixelRadius)
    {
        var chosen = this;
        foreach (var level in levelsOfDetail)
        {
            if (pixelRadius >= level.MaxPixelRadius)
            {
                break;
            }
            chosen = level.Mesh;
        }
        return chosen;
    }

    /// <summary>Set once by <see cref="MakeReadOnly"/>; every later change throws.</summary>
    public bool IsReadOnly { get; private set; }

    public bool HasNormals => normals.Length == vertices.Length && normals.Length > 0;
    public bool HasColors => colors.Length == vertices.Length && colors.Length > 0;
    public bool HasUv => uv.Length == vertices.Length && uv.Length > 0;

    /// <summary>Locks the mesh against changes; <see cref="Copy"/> gives an editable one.</summary>
    public void MakeReadOnly() => IsReadOnly = true;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        ThrowIfReadOnly();
        triangles = [];
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        TopologyVersion++;
        Changed();
    }

    /// <summary>Smooth normals from the triangles, area-weighted; reuses the normal array when it fits, so a mesh edited every frame allocates nothing.</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        var reuse = normals.Length == vertices.Length;
        var result = reuse ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            result[triangles[t]] += n;
            result[triangles[t + 1]] += n;
            result[triangles[t + 2]] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }
        normals = result;
        Changed();
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place, triangles possibly among them.</summary>
    public void MarkChanged()
    {
        ThrowIfReadOnly();
        TopologyVersion++;
        Changed();
    }

    /// <summary>
    /// Marks the mesh changed after only its vertex data (positions, normals, texture coordinates, colours) was
    /// edited in place: the triangles and the vertex count are as before, so the GPU copy is refilled, not rebuilt.
    /// </summary>
    public void MarkVerticesChanged()
    {
        ThrowIfReadOnly();
        Changed();
    }

    /// <summary>The box around the vertices, worked out again only after a change.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (boundsVersion == Version)
        {
            return bounds;
        }
        bounds = (Vector3.Zero, Vector3.Zero);
        if (vertices.Length > 0)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            bounds = (min, max);
        }
        boundsVersion = Version;
        return bounds;
    }

    public Mesh Copy() => new(Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        uv = (Vector2[])uv.Clone(),
        colors = (Color[])colors.Clone(),
        triangles = (int[])triangles.Clone(),
    };

    private void Changed() => Version++;

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; edit a Copy() of it.");
        }
    }
}
