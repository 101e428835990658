using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Static ground made of a mesh's triangles; only their front faces (counter-clockwise, as the mesh defines them)
/// stop rays. It stays where its transform is even under a body, and is always solid. Replacing <see cref="Mesh"/>,
/// or changing the mesh and marking it changed, rebuilds the collider at the next step: keep diggable ground in
/// small patches, since the cost grows with the triangle count.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Setting] private Mesh? mesh;
    private Mesh? builtMesh;
    private int builtVersion;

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
        for (var i = 0; i < triangleMesh.Indices.Length; i++)
        {
            Shapes.Add(new MeshTriangleShape(triangleMesh, i, this));
        }
    }
}
