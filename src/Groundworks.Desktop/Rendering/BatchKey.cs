using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// What renderers must share to be drawn in one instanced call: the mesh and the material's texture and shading
/// (colour and texture scale and offset travel per instance). Meshes and textures compare by identity.
/// </summary>
public readonly record struct BatchKey(
    Mesh Mesh,
    Texture? Texture,
    bool UseVertexColors,
    bool Unlit,
    Vector3 Emission)
{
    public static BatchKey For(Mesh mesh, Material material) => new(
        mesh,
        material.MainTexture,
        material.UseVertexColors,
        material.Unlit,
        RaylibConvert.Rgb(material.Emission));
}
