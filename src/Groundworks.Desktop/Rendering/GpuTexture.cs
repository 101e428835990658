/*
 * Keeps a Raylib copy of an engine texture in step with its source. The constructor uploads at
 * once; Refresh compares the version, wrap and smoothness noted at the last upload and, if one
 * differs, frees the old GPU texture and builds a new one. Its id can change then, so read Texture
 * after Refresh rather than holding on to it.
 */
using Raylib_cs;
using EngineTexture = Groundworks.Engine.Rendering.Texture;
using EngineWrap = Groundworks.Engine.Rendering.TextureWrap;

namespace Groundworks.Desktop.Rendering;

/// <summary>An engine texture on the GPU, uploaded again when its pixels change; smooth ones get mipmaps so distant ground does not shimmer.</summary>
public sealed unsafe class GpuTexture : IDisposable
{
    public GpuTexture(EngineTexture texture) => Upload(texture);

    private EngineWrap wrap;
    private bool smooth;

    public Texture2D Texture { get; private set; }

    public int Version { get; private set; }

    public void Refresh(EngineTexture texture)
    {
        if (texture.Version != Version || texture.Wrap != wrap || texture.Smooth != smooth)
        {
            Raylib.UnloadTexture(Texture);
            Upload(texture);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private void Upload(EngineTexture texture)
    {
        Version = texture.Version;
        wrap = texture.Wrap;
        smooth = texture.Smooth;
        // The image only borrows the pinned pixels for the upload, so it is not unloaded: that
        // would free managed memory.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (texture.Smooth)
            {
                // Mipmaps come first: Raylib's trilinear filter needs more than one level.
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            }
            Raylib.SetTextureWrap(gpu, texture.Wrap == EngineWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            Texture = gpu;
        }
    }
}
