namespace Groundworks.Engine.Rendering;

/// <summary>What a texture shows outside its 0-1 coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The picture tiles, which scrolling track textures need.</summary>
    Repeat,

    /// <summary>The edge pixels stretch on.</summary>
    Clamp,
}
