using System.Numerics;
using System.Runtime.InteropServices;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Static ground made of a mesh's triangles; only their front faces (counter-clockwise, as the mesh defines them)
/// stop rays. It stays where its transform is even under a body, and is always solid. Replacing <see cref="Mesh"/>,
/// or changing the mesh and marking it changed, rebuilds the collider at the next step: keep diggable ground in
/// small patches, since the cost grows with the triangle count. A change that only moves vertices (same count, same
/// triangle array) updates the built triangles in place instead, without a rebuild or an allocation.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Setting] private Mesh? mesh;
    private Mesh? builtMesh;
    private int builtVersion;
    private TriangleMesh? builtTriangles;
    private int[]? builtTriangleSource;
    private Vector3 builtScale;
    private bool[] movedVertices = [];

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (mesh is null || mesh.Vertices.Length == 0)
            {
                var p = Transform.Position;
                return new Bounds(p, p);
            }
            var (min, max) = mesh.Bounds();
            return Bounds.Around(min, max, Transform.WorldMatrix);
        }
    }

    internal override bool CanJoinBody => false;
    internal override bool CanBeTrigger => false;
    internal override bool ShapesOutdated => !ReferenceEquals(mesh, builtMesh) || (mesh?.Version ?? 0) != builtVersion;

    internal override void BuildShapes(Vector3 scale)
    {
        Shapes.Clear();
        builtMesh = mesh;
        builtVersion = mesh?.Version ?? 0;
        builtTriangles = null;
        builtTriangleSource = null;
        if (mesh is null || mesh.Triangles.Length == 0)
        {
            return;
        }
        var source = mesh.Vertices;
        var vertices = new Vector3[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            vertices[i] = source[i] * scale;
        }
        var triangles = mesh.Triangles;
        if (scale.X * scale.Y * scale.Z < 0)
        {
            // A mirroring scale turns the faces round; swap two corners so the fronts still face out.
            triangles = (int[])triangles.Clone();
            for (var i = 0; i < triangles.Length; i += 3)
            {
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
            }
        }
        var triangleMesh = TriangleMesh.Create<Vector3>(new ReadOnlySpan<Vector3>(vertices), new ReadOnlySpan<int>(triangles), ignoreDegenerated: true);
        if (triangleMesh.Vertices.Length == source.Length && triangleMesh.Indices.Length * 3 == triangles.Length && ReferenceEquals(triangles, mesh.Triangles))
        {
            builtTriangles = triangleMesh;
            builtTriangleSource = mesh.Triangles;
            builtScale = scale;
            if (movedVertices.Length != source.Length)
            {
                movedVertices = new bool[source.Length];
            }
        }
        for (var i = 0; i < triangleMesh.Indices.Length; i++)
        {
            Shapes.Add(new MeshTriangleShape(triangleMesh, i, this));
        }
    }

    /// <summary>
    /// Moves the built triangles to the mesh's vertices when nothing but their positions changed, and refreshes their
    /// boxes in the broad phase; false when the collider has to be rebuilt instead.
    /// </summary>
    internal bool TryRefreshVertices(Jitter2.World jitter)
    {
        if (mesh is null || !ReferenceEquals(mesh, builtMesh) || builtTriangles is null || !ReferenceEquals(mesh.Triangles, builtTriangleSource)
            || mesh.Vertices.Length != builtTriangles.Vertices.Length || Transform.LossyScale != builtScale)
        {
            return false;
        }
        var source = mesh.Vertices;
        // The library hands its triangles out read-only, but their topology is fixed here; only positions move.
        var vertices = Writable(builtTriangles.Vertices);
        for (var i = 0; i < source.Length; i++)
        {
            var scaled = source[i] * builtScale;
            movedVertices[i] = vertices[i] != (Jitter2.LinearMath.JVector)scaled;
            vertices[i] = scaled;
        }
        var indices = Writable(builtTriangles.Indices);
        for (var i = 0; i < indices.Length; i++)
        {
            ref var triangle = ref indices[i];
            if (!movedVertices[triangle.IndexA] && !movedVertices[triangle.IndexB] && !movedVertices[triangle.IndexC])
            {
                continue;
            }
            Vector3 a = vertices[triangle.IndexA];
            Vector3 b = vertices[triangle.IndexB];
            Vector3 c = vertices[triangle.IndexC];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-20f)
            {
                return false;
            }
            triangle.Normal = Vector3.Normalize(normal);
            jitter.DynamicTree.Update(Shapes[i]);
        }
        builtVersion = mesh.Version;
        return true;
    }

    private static Span<T> Writable<T>(ReadOnlySpan<T> span) =>
        MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(span), span.Length);
}
