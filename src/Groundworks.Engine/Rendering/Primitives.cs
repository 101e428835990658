using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// One world's primitive meshes, built on first use and shared read-only by every object that shows them,
/// so a thousand boxes are one mesh and the desktop can draw them as one batch.
/// </summary>
public sealed class Primitives
{
    private readonly World world;
    private readonly Mesh?[] meshes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    internal Primitives(World world) => this.world = world;

    public Mesh Cube => Get(PrimitiveType.Cube);
    public Mesh Sphere => Get(PrimitiveType.Sphere);
    public Mesh Cylinder => Get(PrimitiveType.Cylinder);
    public Mesh Capsule => Get(PrimitiveType.Capsule);
    public Mesh Plane => Get(PrimitiveType.Plane);
    public Mesh Quad => Get(PrimitiveType.Quad);

    /// <summary>The shared, read-only mesh of <paramref name="type"/>.</summary>
    public Mesh Get(PrimitiveType type)
    {
        ref var mesh = ref meshes[(int)type];
        if (mesh is null)
        {
            mesh = PrimitiveMeshes.BuildWithDetail(type);
            foreach (var level in mesh.LevelsOfDetail)
            {
                level.Mesh.MakeReadOnly();
            }
            mesh.MakeReadOnly();
        }
        return mesh;
    }

    /// <summary>A new object showing the primitive with <paramref name="material"/> (a plain white one when none is given).</summary>
    public SceneObject CreateObject(PrimitiveType type, string name, Material? material = null, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = Get(type);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material(name);
        return obj;
    }
}
