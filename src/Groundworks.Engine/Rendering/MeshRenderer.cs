using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with its materials while it is enabled and its object active.</summary>
public sealed class MeshRenderer : Behaviour
{
    [Setting] private Material[] materials = [];
    private bool ownsFirstMaterial;
    private MeshFilter? filter;

    /// <summary>The materials, one per drawn part; the desktop draws the whole mesh with the first.</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value ?? [];
            ownsFirstMaterial = false;
        }
    }

    /// <summary>The first material as assigned, possibly shared with other objects.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            // A fresh array, so a list handed to several renderers is never changed under the others.
            materials = value is null ? [] : [value, .. materials.Skip(1)];
            ownsFirstMaterial = false;
        }
    }

    /// <summary>This object's own first material: the first read copies a shared one, so changing it changes only this object.</summary>
    public Material? Material
    {
        get
        {
            if (!ownsFirstMaterial && materials.Length > 0)
            {
                materials = [materials[0].Copy(), .. materials.Skip(1)];
                ownsFirstMaterial = true;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            ownsFirstMaterial = value is not null;
        }
    }

    [field: Setting] public bool CastShadows { get; set; } = true;

    /// <summary>The filter on the same object, looked up once and again only after it went away.</summary>
    public MeshFilter? MeshFilter
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }
            return filter;
        }
    }

    protected internal override void Awake() => World.Rendering.MeshRenderersInScene.Add(this);

    protected internal override void OnEnable() => World.Rendering.MeshRenderers.Add(this);

    protected internal override void OnDisable() => World.Rendering.MeshRenderers.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.MeshRenderersInScene.Remove(this);
}
