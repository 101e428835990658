/*
 * Builds PNG files in memory for tests. Write goes through the samples pass by pass, packs each
 * row into bytes, filters it against the row before, compresses all rows together and wraps the
 * result in chunks. ZipBomb skips the rows and compresses a run of zeros under a header of any
 * size. Both end in Chunk, which adds the length and the checksum. Arguments are not checked
 * against each other, so a test can also ask for combinations that the format does not allow.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Groundworks.Testing;

/// <summary>Writes test PNG files from raw samples, with a chosen row filter and optional interlacing.</summary>
public static class PngWriter
{
    /// <summary>
    /// <paramref name="samples"/> holds one int per channel per pixel, row by row; they are packed at
    /// <paramref name="bitDepth"/> bits. Extra chunks (PLTE, tRNS) go between the header and the data.
    /// </summary>
    public static byte[] Write(int width, int height, int colorType, int bitDepth, int channels, int[] samples,
        int filter = 0, bool interlaced = false, params (string Type, byte[] Data)[] extraChunks)
    {
        var raw = new MemoryStream();
        // Each pass is first x, first y, x step, y step. The seven interlaced ones are PNG's Adam7
        // order; without interlacing a single pass visits each pixel.
        var passes = interlaced
            ? new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) }
            : new[] { (0, 0, 1, 1) };
        // Filters look back by whole bytes, at least one: a single 4-bit channel gives 0 and is
        // raised to 1, three 16-bit channels give 6.
        var bpp = Math.Max(1, channels * bitDepth / 8);
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // Each pass is filtered as an image of its own, so its first row has no row above.
            byte[]? previous = null;
            for (var y = y0; y < height; y += dy)
            {
                var pixels = new List<int>();
                for (var x = x0; x < width; x += dx)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        pixels.Add(samples[(y * width + x) * channels + c]);
                    }
                }
                // A small image leaves some passes without columns: at width 4 the second pass
                // starts at x 4. Such rows get no filter byte either.
                if (pixels.Count == 0)
                {
                    continue;
                }
                var row = Pack(pixels, bitDepth);
                raw.WriteByte((byte)filter);
                raw.Write(Filter(row, previous, bpp, filter));
                // The unfiltered row is kept, because the filters predict from the original bytes.
                previous = row;
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = (byte)(interlaced ? 1 : 0);

        var compressed = new MemoryStream();
        // The stream must be disposed before `compressed` is read, or the end of the zlib data
        // would be missing.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        foreach (var (type, data) in extraChunks)
        {
            Chunk(file, type, data);
        }
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// A PNG of <paramref name="width"/> x <paramref name="height"/> RGBA pixels whose data inflates to
    /// <paramref name="inflatedBytes"/> zero bytes: a small file, whatever its header claims, that a decoder trusting
    /// the stream inflates in full.
    /// </summary>
    public static byte[] ZipBomb(int width, int height, long inflatedBytes)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per sample with colour type 6 is RGBA.
        header[8] = 8;
        header[9] = 6;
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // The same 1 MiB block is written again and again, so memory use does not grow with
            // inflatedBytes. The last write is cut to what is left: 1.5 MiB takes one full block
            // and one half.
            for (var left = inflatedBytes; left > 0; left -= zeros.Length)
            {
                z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
            }
        }
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// 16-bit samples go high byte first. Smaller ones fill each byte from its top bits, and the
    /// unused bits at the end of a row stay 0.
    /// </summary>
    private static byte[] Pack(List<int> samples, int depth)
    {
        if (depth == 16)
        {
            return [.. samples.SelectMany(s => new[] { (byte)(s >> 8), (byte)s })];
        }
        var bytes = new byte[(samples.Count * depth + 7) / 8];
        for (var i = 0; i < samples.Count; i++)
        {
            var bit = i * depth;
            // At depth 4 the first sample shifts by 4 and the second by 0, sharing a byte. A
            // sample too big for its depth would spill into its neighbour's bits.
            bytes[bit / 8] |= (byte)(samples[i] << (8 - depth - bit % 8));
        }
        return bytes;
    }

    private static byte[] Filter(byte[] row, byte[]? previous, int bpp, int filter)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            // a is the byte one pixel to the left, b the one above and c the one above a; each
            // counts as 0 outside the image.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = previous?[i] ?? 0;
            int c = i >= bpp && previous is not null ? previous[i - bpp] : 0;
            var predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The cast keeps the low byte, so 3 - 5 is stored as 254 and a decoder's addition
            // wraps back to 3.
            result[i] = (byte)(row[i] - predicted);
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum covers the type and the data.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeAndData));
        file.Write(number);
    }

    /// <summary>
    /// The usual CRC-32, bit by bit from the low end: it starts with all bits set and is inverted
    /// at the end, as PNG readers expect.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
