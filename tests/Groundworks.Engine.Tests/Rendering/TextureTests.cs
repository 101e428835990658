/*
 * Feeds Texture.Decode pictures built in memory and compares the RGBA bytes that come out, or the
 * InvalidDataException for input that must be refused. PngWriter makes the PNG files from raw
 * samples, while Tga and Bmp here build the smallest files of those kinds. The refusal tests for
 * size limits mostly pair a rejected picture with one exactly at the limit, so that a check off by
 * one shows up. The last tests leave decoding aside and cover generated patterns and pixel access.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Eleven pixels of 1, 2 or 4 bits end in the middle of a byte, so the low-depth tests also
    /// cover the padding at the end of each row.
    /// </summary>
    private const int Width = 11;
    private const int Height = 9;

    /// <summary>An RGBA test picture in which every pixel differs.</summary>
    private static int[] RgbaSamples(int max) =>
    [
        .. Enumerable.Range(0, Width * Height).SelectMany(i => new[] { i * 7 % (max + 1), i * 13 % (max + 1), (i * 29 + 5) % (max + 1), (255 - i) % (max + 1) }),
    ];

    /// <summary>
    /// Scales a sample from 0..max to 0..255, and adding max / 2 rounds to nearest. With max 3,
    /// sample 1 gives (255 + 1) / 3 = 85; with max 255 the sample stays as it is.
    /// </summary>
    private static byte[] ExpectedRgba(int[] rgba, int max) => [.. rgba.Select(s => (byte)((s * 255 + max / 2) / max))];

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(0, true)]
    public void RgbaPicturesDecodeWithEveryRowFilterAndInterlaced(int filter, bool interlaced)
    {
        var samples = RgbaSamples(255);
        // Colour type 6 is RGBA in the PNG standard, here with 8 bits and four samples a pixel.
        // The filters 0 to 4 are all that the standard defines.
        var png = PngWriter.Write(Width, Height, 6, 8, 4, samples, filter, interlaced);
        var texture = Texture.Decode(png);
        Assert.Equal((Width, Height), (texture.Width, texture.Height));
        Assert.Equal(ExpectedRgba(samples, 255), texture.Pixels);
    }

    [Fact]
    public void SixteenBitRgbKeepsTheHighByteAndGreyWithAlphaSpreadsToAllChannels()
    {
        var rgb16 = Enumerable.Range(0, Width * Height * 3).Select(i => i * 997 % 65536).ToArray();
        var texture = Texture.Decode(PngWriter.Write(Width, Height, 2, 16, 3, rgb16, filter: 4));
        for (var i = 0; i < Width * Height; i++)
        {
            // Pixel 1 has red sample 3 * 997 = 2991, or 0x0BAF, so 11 is expected. RGB carries no
            // alpha, hence the 255 below.
            var expected = (byte)(rgb16[i * 3] >> 8);
            Assert.Equal(expected, texture.Pixels[i * 4]);
            Assert.Equal(255, texture.Pixels[i * 4 + 3]);
        }

        var greyAlpha = Enumerable.Range(0, Width * Height * 2).Select(i => i * 31 % 256).ToArray();
        var grey = Texture.Decode(PngWriter.Write(Width, Height, 4, 8, 2, greyAlpha, filter: 1));
        var c = grey.GetPixel(3, 2);
        // Pixel (3, 2) is number 25, so its grey is sample 50 and its alpha sample 51: 14 and 45,
        // giving (14, 14, 14, 45).
        var index = (2 * Width + 3) * 2;
        Assert.Equal(Texture.FromPixels(1, 1, [(byte)greyAlpha[index], (byte)greyAlpha[index], (byte)greyAlpha[index], (byte)greyAlpha[index + 1]]).GetPixel(0, 0), c);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void PalettePicturesOfEveryDepthDecodeWithTheirTransparency(int depth)
    {
        // A palette index of depth bits can name 2, 4, 16 or 256 colours, and the palette is made
        // just that long.
        var colours = 1 << depth;
        var palette = Enumerable.Range(0, colours).SelectMany(i => new[] { (byte)(i * 3), (byte)(255 - i), (byte)(i * 5) }).ToArray();
        var indices = Enumerable.Range(0, Width * Height).Select(i => i * 5 % colours).ToArray();
        // tRNS gives alpha for the first two entries alone; by the PNG rules the entries after
        // them are opaque, which the switch below expects.
        var png = PngWriter.Write(Width, Height, 3, depth, 1, indices, filter: 2, interlaced: depth == 2,
            ("PLTE", palette), ("tRNS", [0, 128]));
        var texture = Texture.Decode(png);
        for (var i = 0; i < indices.Length; i++)
        {
            var k = indices[i];
            Assert.Equal(palette[k * 3], texture.Pixels[i * 4]);
            Assert.Equal(palette[k * 3 + 1], texture.Pixels[i * 4 + 1]);
            Assert.Equal(k switch { 0 => 0, 1 => 128, _ => 255 }, texture.Pixels[i * 4 + 3]);
        }
    }

    [Fact]
    public void LowDepthGreyIsStretchedToFullRangeAndAKeyedGreyIsTransparent()
    {
        var samples = Enumerable.Range(0, Width * Height).Select(i => i % 4).ToArray();
        // The key in tRNS is a 16-bit value, high byte first, and is compared with the sample
        // before stretching. Samples 0 to 3 become 0, 85, 170 and 255, so the key 2 makes the 170
        // pixels transparent.
        var texture = Texture.Decode(PngWriter.Write(Width, Height, 0, 2, 1, samples, extraChunks: ("tRNS", [0, 2])));
        Assert.Equal([0, 0, 0, 255], texture.Pixels[..4]);
        Assert.Equal([85, 85, 85, 255], texture.Pixels[4..8]);
        Assert.Equal([170, 170, 170, 0], texture.Pixels[8..12]);
        Assert.Equal([255, 255, 255, 255], texture.Pixels[12..16]);
    }

    [Fact]
    public void DamagedFilesAreRefusedWithAReason()
    {
        var good = PngWriter.Write(Width, Height, 6, 8, 4, RgbaSamples(255));

        // The closing IEND chunk takes 12 bytes, so cutting 20 also reaches into the chunk before
        // it.
        Assert.Throws<InvalidDataException>(() => Texture.Decode(good.AsSpan(0, good.Length - 20)));
        Assert.Throws<InvalidDataException>(() => Texture.Decode("GIF89a..."u8));
        Assert.Contains("not a picture", Assert.Throws<InvalidDataException>(() => Texture.Decode("<html>not found</html>"u8)).Message);
        Assert.Contains("not a picture", Assert.Throws<InvalidDataException>(() => Texture.Decode([])).Message);
        // Colour type 3 needs a palette, and none is written here.
        Assert.Throws<InvalidDataException>(() => Texture.Decode(
            PngWriter.Write(Width, Height, 3, 8, 1, new int[Width * Height])));
        // Nine is not a row filter of the PNG standard, so the rows cannot be restored.
        Assert.Throws<InvalidDataException>(() => Texture.Decode(
            PngWriter.Write(Width, Height, 6, 8, 4, RgbaSamples(255), filter: 9)));
    }

    /// <summary>
    /// One past the limit on each side in turn, then a size whose product overflows 32 bits, then
    /// an empty width, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData(PictureDecoder.MaxSide + 1, 1)]
    [InlineData(1, PictureDecoder.MaxSide + 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(0, 4)]
    public void APictureClaimingASizePastTheLimitIsRefusedBeforeItsPixels(int width, int height)
    {
        // A few bytes of header may claim any size; the claim alone must be refused.
        var png = PngWriter.Write(Width, Height, 6, 8, 4, RgbaSamples(255));
        // The width follows the 8-byte signature and the 4-byte length and type of the IHDR chunk,
        // so it is at 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);

        Assert.Throws<InvalidDataException>(() => Texture.Decode(png));
    }

    [Fact]
    public void APictureWhoseDataInflatesPastItsSizeIsRefused()
    {
        // 64x64 RGBA needs 64 x (1 + 256) bytes inflated; this one inflates to 64 MB from about 64 KB.
        var bomb = PngWriter.ZipBomb(64, 64, 64L << 20);
        Assert.True(bomb.Length < 100_000);

        Assert.Contains("inflates to more than the 16448 bytes", Assert.Throws<InvalidDataException>(() => Texture.Decode(bomb)).Message);
        // 64 * 257 = 16448 bytes is exactly what the picture needs, so the same writer's output is
        // accepted at that size.
        Assert.Equal((64, 64), Size(Texture.Decode(PngWriter.ZipBomb(64, 64, 64 * 257))));
    }

    [Fact]
    public void APictureLargerDecodedThanTheCapIsRefusedBeforeItsPixels()
    {
        var png = PngWriter.Write(Width, Height, 6, 8, 4, RgbaSamples(255));

        // The picture takes 11 * 9 * 4 = 396 bytes decoded: a cap of 395 refuses it, and 396 lets
        // it in.
        Assert.Contains($"more than the {Width * Height * 4 - 1} bytes accepted decoded",
            Assert.Throws<InvalidDataException>(() => Texture.Decode(png, maxDecodedBytes: Width * Height * 4 - 1)).Message);
        Assert.Equal((Width, Height), Size(Texture.Decode(png, maxDecodedBytes: Width * Height * 4)));
    }

    public static TheoryData<string, byte[]> CutOffFiles()
    {
        var tga = Tga(imageType: 2, [.. Enumerable.Range(0, Width * Height * 3).Select(i => (byte)i)]);
        // Run-length: a run of all the pixels but one, then one literal pixel.
        var rle = Tga(imageType: 10, [(byte)(0x80 | (Width * Height - 2)), 1, 2, 3, 0, 4, 5, 6]);
        var bmp = Bmp();
        return new()
        {
            { "uncompressed TGA", tga[..^5] },
            { "run-length TGA", rle[..^2] },
            { "run-length TGA without its last packet", rle[..^4] },
            { "BMP", bmp[..^7] },
            { "PSD", [.. "8BPS"u8, 0, 1, 0, 0, 0, 0, 0, 0, 0, 3, 0, 0, 0, 4, 0, 0, 0, 4, 0, 8, 0, 3] },
        };
    }

    [Theory]
    [MemberData(nameof(CutOffFiles))]
    public void ACutOffOrUntakenFileIsRefused(string kind, byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => Texture.Decode(file));
        // The PSD is refused for its kind and not for a cut, so there is no whole version to try.
        if (kind == "PSD")
        {
            return;
        }
        // The same file uncut must decode, which shows that the missing bytes caused the refusal
        // and not the way the file was built.
        var whole = kind switch
        {
            "BMP" => Bmp(),
            "uncompressed TGA" => Tga(imageType: 2, [.. Enumerable.Range(0, Width * Height * 3).Select(i => (byte)i)]),
            _ => Tga(imageType: 10, [(byte)(0x80 | (Width * Height - 2)), 1, 2, 3, 0, 4, 5, 6]),
        };
        Assert.Equal((Width, Height), Size(Texture.Decode(whole)));
    }

    private static (int, int) Size(Texture texture) => (texture.Width, texture.Height);

    /// <summary>A 24-bit TGA of the test's size, its pixel data as given.</summary>
    private static byte[] Tga(byte imageType, byte[] data)
    {
        // Sizes are 16-bit little-endian, and both fit in the low byte. The fields left at zero
        // mean no name, no colour map and an origin at 0, 0.
        var header = new byte[18];
        header[2] = imageType;
        header[12] = Width;
        header[14] = Height;
        header[16] = 24;
        return [.. header, .. data];
    }

    /// <summary>A 24-bit BMP of the test's size, rows padded to four bytes.</summary>
    private static byte[] Bmp()
    {
        // 33 bytes of pixels round up to 36, so the file is 54 + 36 * 9 = 378 bytes long.
        const int row = (Width * 3 + 3) / 4 * 4;
        var file = new byte[54 + row * Height];
        "BM"u8.CopyTo(file);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(2), file.Length);
        // Pixels start after the 14-byte file header and the 40-byte info header. The compression
        // field stays zero, meaning plain pixels, and these are all black.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), 54);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), 40);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(18), Width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(22), Height);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(26), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(28), 24);
        return file;
    }

    [Fact]
    public void AFilePastTheByteLimitIsRefusedUnread()
    {
        var huge = new byte[PictureDecoder.MaxBytes + 1];
        // The array starts with a valid PNG, so its length is the one thing that can get it
        // refused.
        PngWriter.Write(Width, Height, 6, 8, 4, RgbaSamples(255)).CopyTo(huge, 0);

        Assert.Contains("more than", Assert.Throws<InvalidDataException>(() => Texture.Decode(huge)).Message);
    }

    [Fact]
    public void ProceduralPicturesHaveTheirPatterns()
    {
        // Two squares a side on 8 pixels makes each square 4 wide, so x = 4 is the first pixel of
        // the second one.
        var checker = Texture.Checker(8, 2, Color.White, Color.Black);
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(4, 0));
        Assert.Equal(Color.White, checker.GetPixel(4, 4));

        var stripes = Texture.Stripes(8, 2, 2, Color.Red, Color.Blue);
        Assert.Equal([Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Red], Enumerable.Range(0, 5).Select(x => stripes.GetPixel(x, 1)));

        var noise = Texture.Noise(32, 32, 8, Color.Black, Color.White, seed: 4);
        // The same seed must give the same bytes, so a generated picture can be repeated.
        Assert.Equal(noise.Pixels, Texture.Noise(32, 32, 8, Color.Black, Color.White, seed: 4).Pixels);
        // Takes every fourth byte, the red channel; more than 20 values shows shades between the
        // two colours and not just the colours themselves.
        Assert.True(noise.Pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 20);
    }

    [Fact]
    public void PixelChangesBumpTheVersionAndBadCoordinatesThrow()
    {
        var texture = new Texture(2, 2);
        var version = texture.Version;
        texture.SetPixel(1, 1, Color.Red);
        // Asks only that the version grows, not by how much.
        Assert.True(texture.Version > version);
        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
        // The columns are 0 and 1, so 2 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        // A 2 by 2 picture needs 16 bytes, four a pixel.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new byte[3]));
    }
}
