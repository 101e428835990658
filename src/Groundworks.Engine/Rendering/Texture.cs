namespace Groundworks.Engine.Rendering;

/// <summary>
/// A picture: width x height pixels of red, green, blue and alpha bytes, the top row first. Texture
/// coordinate (0, 0) is the bottom-left corner. Change pixels with <see cref="SetPixel"/> or edit
/// <see cref="Pixels"/> and call <see cref="MarkChanged"/>, so the desktop uploads it again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
        : this(width, height, CreateFilled(width, height, Color.White), name)
    {
    }

    private Texture(int width, int height, byte[] pixels, string name)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), row by row from the top.</summary>
    public byte[] Pixels { get; }

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Smooth (bilinear) sampling; off gives hard pixel edges.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Grows with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>A texture over a copy of <paramref name="rgba"/> (four bytes per pixel, the top row first).</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        return new Texture(width, height, rgba.ToArray(), name);
    }

    /// <summary>
    /// Decodes a picture file's bytes (PNG, JPEG, BMP, TGA, GIF); a damaged, cut-off or unknown file, one past
    /// <see cref="PictureDecoder.MaxBytes"/>, one with a side past <paramref name="maxSide"/> (at most
    /// <see cref="PictureDecoder.MaxSide"/>), or one that would take more than <paramref name="maxDecodedBytes"/>
    /// decoded throws <see cref="InvalidDataException"/>. Safe to call off the frame's thread.
    /// </summary>
    public static Texture Decode(ReadOnlySpan<byte> encoded, string name = "Texture", int maxSide = PictureDecoder.MaxSide,
        long maxDecodedBytes = PictureDecoder.MaxDecodedBytes)
    {
        var (width, height, rgba) = PictureDecoder.Decode(encoded, maxSide, maxDecodedBytes);
        return new Texture(width, height, rgba, name);
    }

    public static Texture Solid(Color color, string name = "Solid") => new(1, 1, CreateFilled(1, 1, color), name);

    /// <summary>A board of <paramref name="cells"/> x <paramref name="cells"/> squares in two colours.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker") =>
        Paint(size, size, name, (x, y) => (x * cells / size + y * cells / size) % 2 == 0 ? a : b);

    /// <summary><paramref name="count"/> stripes across the picture, alternating two colours, running along its height.</summary>
    public static Texture Stripes(int width, int height, int count, Color a, Color b, string name = "Stripes") =>
        Paint(width, height, name, (x, _) => x * count * 2 / width % 2 == 0 ? a : b);

    /// <summary>Smooth value noise between two colours with blobs about <paramref name="cell"/> pixels wide; the same seed gives the same picture.</summary>
    public static Texture Noise(int width, int height, int cell, Color a, Color b, int seed, string name = "Noise")
    {
        CheckSize(width, height);
        cell = Math.Max(1, cell);
        var random = new Random(seed);
        var columns = width / cell + 2;
        var rows = height / cell + 2;
        var grid = new float[columns * rows];
        for (var i = 0; i < grid.Length; i++)
        {
            grid[i] = (float)random.NextDouble();
        }
        return Paint(width, height, name, (x, y) =>
        {
            var gx = (float)x / cell;
            var gy = (float)y / cell;
            int x0 = (int)gx, y0 = (int)gy;
            float fx = Ease(gx - x0), fy = Ease(gy - y0);
            var top = Lerp(grid[y0 * columns + x0], grid[y0 * columns + x0 + 1], fx);
            var bottom = Lerp(grid[(y0 + 1) * columns + x0], grid[(y0 + 1) * columns + x0 + 1], fx);
            return Color.Lerp(a, b, Lerp(top, bottom, fy));
        });

        static float Ease(float t) => t * t * (3 - 2 * t);
        static float Lerp(float p, float q, float t) => p + (q - p) * t;
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Pixels, Index(x, y), color);
        Version++;
    }

    /// <summary>Tells the desktop the pixels were edited in place.</summary>
    public void MarkChanged() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} picture.");
        }
        return (y * Width + x) * 4;
    }

    private static Texture Paint(int width, int height, string name, Func<int, int, Color> colorAt)
    {
        CheckSize(width, height);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Write(pixels, (y * width + x) * 4, colorAt(x, y));
            }
        }
        return new Texture(width, height, pixels, name);
    }

    private static byte[] CreateFilled(int width, int height, Color color)
    {
        CheckSize(width, height);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Write(pixels, i, color);
        }
        return pixels;
    }

    private static void Write(byte[] pixels, int i, Color color)
    {
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture is at least 1x1, not {width}x{height}.");
        }
    }
}
