namespace Groundworks.Engine.Rendering;

/// <summary>The picture file formats the decoder takes, told apart by their first bytes (a TGA file has no mark).</summary>
internal enum PictureFormat
{
    Png,
    Jpeg,
    Gif,
    Bmp,
    Tga,
}
