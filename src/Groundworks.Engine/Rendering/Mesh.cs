using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Triangle mesh data: vertices with optional normals, texture coordinates and colours, and triangles as index
/// triples. Every change bumps <see cref="Version"/>, so drawing and colliders know to pick it up again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows with every change of the data.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; Changed(); }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Changed(); }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; Changed(); }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; Changed(); }
    }

    /// <summary>Index triples into <see cref="Vertices"/>, counter-clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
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
            Changed();
        }
    }

    public bool HasNormals => normals.Length == vertices.Length && normals.Length > 0;
    public bool HasColors => colors.Length == vertices.Length && colors.Length > 0;
    public bool HasUv => uv.Length == vertices.Length && uv.Length > 0;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        triangles = [];
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        Changed();
    }

    /// <summary>Smooth normals from the triangles, area-weighted.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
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
        Normals = result;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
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
}
