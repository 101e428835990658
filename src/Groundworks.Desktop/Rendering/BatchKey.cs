using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// What renderers must share to be drawn in one instanced call: the mesh and the material's texture and shading
/// (colour, texture scale and offset and the glow's colour travel per instance; only whether a textured surface
/// glows at all picks the shader). Meshes and textures compare by identity.
/// </summary>
public readonly record struct BatchKey(
    Mesh Mesh,
    Texture? Texture,
    bool UseVertexColors,
    bool Unlit,
    bool Emissive)
{
    public static BatchKey For(Mesh mesh, Material material) => new(
        mesh,
        material.MainTexture,
        material.UseVertexColors,
        material.Unlit,
        material.Emission.R > 0 || material.Emission.G > 0 || material.Emission.B > 0);
}
