using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>Collects vertices and triangles for the primitives; every triangle is wound to face along its vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners when needed so its front faces the way its normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(facing, wanted) < 0)
        {
            (b, c) = (c, b);
        }
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d in order around the edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat rectangle centred on <paramref name="centre"/>, spanned by the two half-edge vectors.</summary>
    public void AddFace(Vector3 centre, Vector3 halfU, Vector3 halfV, Vector3 normal, int cellsU = 1, int cellsV = 1)
    {
        var first = VertexCount;
        for (var j = 0; j <= cellsV; j++)
        {
            for (var i = 0; i <= cellsU; i++)
            {
                var u = (float)i / cellsU;
                var v = (float)j / cellsV;
                AddVertex(centre + halfU * (2 * u - 1) + halfV * (2 * v - 1), normal, new Vector2(u, v));
            }
        }
        var row = cellsU + 1;
        for (var j = 0; j < cellsV; j++)
        {
            for (var i = 0; i < cellsU; i++)
            {
                var a = first + j * row + i;
                AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    public Mesh Build(string name) => new(name)
    {
        Vertices = [.. vertices],
        Normals = [.. normals],
        Uv = [.. uv],
        Triangles = [.. triangles],
    };
}
