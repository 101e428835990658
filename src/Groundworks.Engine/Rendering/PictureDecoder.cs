using StbImageSharp;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Turns picture files into RGBA bytes with a kept decoder library. The size is read from the header and
/// checked, and so is the pixel data (a PNG's inflated size, a TGA's or BMP's length), before any pixel is
/// allocated: a small file that claims or inflates to a huge picture costs nothing. Slow for a large picture:
/// the game decodes off the frame's thread.
/// </summary>
internal static class PictureDecoder
{
    /// <summary>Files larger than this are refused unread.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    /// <summary>The longest side a picture may have, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most bytes a decoded picture may take by default: the largest side squared, four bytes a pixel.</summary>
    public const long MaxDecodedBytes = (long)MaxSide * MaxSide * 4;

    /// <summary>
    /// Width, height and four bytes a pixel, the top row first. <paramref name="maxDecodedBytes"/> caps width x
    /// height x channels x bytes a channel, both as the file stores its pixels and as they come out.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> encoded, int maxSide, long maxDecodedBytes = MaxDecodedBytes)
    {
        maxSide = Math.Min(maxSide, MaxSide);
        if (encoded.Length > MaxBytes)
        {
            throw new InvalidDataException($"The picture file has {encoded.Length} bytes, more than the {MaxBytes} accepted.");
        }
        var bytes = encoded.ToArray();
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The picture file's header cannot be read: {e.Message}", e);
        }
        if (info is not { } found || PictureFileChecks.FormatOf(bytes) is not { } format)
        {
            throw new InvalidDataException("The file is not a picture in a known format (PNG, JPEG, BMP, TGA or GIF).");
        }
        if (found.Width < 1 || found.Height < 1 || found.Width > maxSide || found.Height > maxSide)
        {
            throw new InvalidDataException($"The picture is {found.Width}x{found.Height} pixels; each side must be 1 to {maxSide}.");
        }
        long pixels = (long)found.Width * found.Height;
        var stored = pixels * Math.Max(1, (int)found.ColorComponents) * Math.Max(1, found.BitsPerChannel / 8);
        if (Math.Max(stored, pixels * 4) > maxDecodedBytes)
        {
            throw new InvalidDataException($"The picture is {found.Width}x{found.Height} pixels of {(int)found.ColorComponents} channels, more than the {maxDecodedBytes} bytes accepted decoded.");
        }
        switch (format)
        {
            case PictureFormat.Png:
                PictureFileChecks.CheckPngData(bytes);
                break;
            case PictureFormat.Tga:
                PictureFileChecks.CheckTgaData(bytes);
                break;
            case PictureFormat.Bmp:
                PictureFileChecks.CheckBmpData(bytes);
                break;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        // The library reports damage with plain exceptions of several kinds; all of them mean a bad file.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The picture file is damaged: {e.Message}", e);
        }
        if (image.Width != found.Width || image.Height != found.Height || image.Data.Length != image.Width * image.Height * 4)
        {
            throw new InvalidDataException("The picture file's size does not match its pixels.");
        }
        return (image.Width, image.Height, image.Data);
    }
}
