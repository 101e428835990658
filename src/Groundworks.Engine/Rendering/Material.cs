using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture with offset and scale (tracks scroll the offset),
/// optional mesh vertex colours, an emission that glows without light, and whether it is see-through.
/// Materials are shared assets: copies of a template point at the same material.
/// </summary>
public sealed class Material(string name = "Material")
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Added to the texture coordinates, in texture widths; scrolling it moves the picture.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the texture repeats across the coordinates.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Multiplies in the mesh's vertex colours where it has them.</summary>
    public bool UseVertexColors { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Blended over what is behind it using the colour's alpha, drawn after all solid surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the scene's lights (markers, effects).</summary>
    public bool Unlit { get; set; }

    public Material(Color color, string name = "Material")
        : this(name) => Color = color;

    public Material Copy() => (Material)MemberwiseClone();
}
