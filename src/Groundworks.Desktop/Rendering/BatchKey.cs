using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// What renderers must share to be drawn in one instanced call: the mesh and everything of the material but
/// its colour (which travels per instance). Meshes and textures compare by identity.
/// </summary>
public readonly record struct BatchKey(
    Mesh Mesh,
    Texture? Texture,
    Vector2 TextureOffset,
    Vector2 TextureScale,
    bool UseVertexColors,
    bool Unlit,
    Vector3 Emission)
{
    public static BatchKey For(Mesh mesh, Material material) => new(
        mesh,
        material.MainTexture,
        material.MainTextureOffset,
        material.MainTextureScale,
        material.UseVertexColors,
        material.Unlit,
        RaylibConvert.Rgb(material.Emission));
}
