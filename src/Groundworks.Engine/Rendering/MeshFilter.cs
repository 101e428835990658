using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>Holds the mesh an object shows. <see cref="SharedMesh"/> may be shared; <see cref="Mesh"/> is this object's own.</summary>
public sealed class MeshFilter : Component
{
    private bool ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects: edit it only if all of them should change.</summary>
    [field: Setting] public Mesh? SharedMesh { get; set; }

    /// <summary>This object's own mesh: the first read copies a shared mesh, so editing it changes only this object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!ownsMesh && SharedMesh is not null)
            {
                SharedMesh = SharedMesh.Copy();
                ownsMesh = true;
            }
            return SharedMesh;
        }
        set
        {
            SharedMesh = value;
            ownsMesh = value is not null;
        }
    }
}
