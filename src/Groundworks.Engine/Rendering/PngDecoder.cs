/*
 * Decodes a PNG held in memory in three steps: collect the chunks, inflate and unfilter the rows,
 * then spread the samples into a top-down RGBA buffer. Decode walks the chunks, filling one Header
 * and joining the compressed data, and only then calls Inflate and ToRgba. Both of these take
 * their row layout from Passes, so they must agree on its order and sizes. Row bytes stay in the
 * file's own depth and channel layout until WritePixel turns each pixel into four bytes. Apart
 * from the constant tables no state is static; what a call learns travels in its Header.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Reads PNG files into RGBA bytes: every colour type, bit depths 1 to 16, palettes with transparency and
/// interlaced pictures. Damaged files (bad signature, checksum, size or data) throw <see cref="InvalidDataException"/>.
/// </summary>
internal static class PngDecoder
{
    /// <summary>Pictures larger than this are refused rather than allocated.</summary>
    public const int MaxPixels = 64 * 1024 * 1024;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    // Adam7 passes: first column, first row, column step, row step.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Filled by Decode as chunks arrive and only read afterwards. The derived sizes below mean
    /// something only once ReadHeader has accepted the colour type and depth.
    /// </summary>
    private sealed class Header
    {
        public int Width;
        public int Height;
        public int BitDepth;
        public int ColorType;
        public bool Interlaced;
        public byte[] Palette = [];
        public byte[] PaletteAlpha = [];
        /// <summary>
        /// One grey sample or three colour samples in the file's own depth, not scaled to 8 bits;
        /// null when no usable key was read.
        /// </summary>
        public int[]? TransparentKey;

        /// <summary>
        /// Samples stored per pixel. A palette pixel holds one, its index; the 0 for unknown types
        /// never reaches the row code because ReadHeader rejects them.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>
        /// Rounds up, as each row starts on a whole byte: 10 pixels of 1 bit give (10 + 7) / 8 = 2
        /// bytes. The filter byte before the row is not counted.
        /// </summary>
        public int RowBytes(int width) => (width * BitsPerPixel + 7) / 8;
    }

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }
        var header = new Header();
        using var compressed = new MemoryStream();
        var sawHeader = false;
        var sawEnd = false;
        var at = Signature.Length;
        while (!sawEnd)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each,
            // with no data.
            if (at + 12 > png.Length)
            {
                throw new InvalidDataException("The PNG file ends before its last chunk.");
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // The 12L makes the sum a long, so a length near the int limit cannot wrap round and
            // pass the test.
            if (length < 0 || at + 12L + length > png.Length)
            {
                throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            }
            // The checksum covers the type and the data but not the length, so both are sliced
            // together.
            var typeAndData = png.Slice(at + 4, 4 + length);
            var expected = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]);
            if (Crc(typeAndData) != expected)
            {
                throw new InvalidDataException("A PNG chunk is damaged (checksum mismatch).");
            }
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            at += 12 + length;
            if (!sawHeader && type != "IHDR")
            {
                throw new InvalidDataException("The PNG file does not start with its header chunk.");
            }
            // Chunk types not listed here are skipped once their checksum has matched.
            switch (type)
            {
                case "IHDR":
                    ReadHeader(data, header);
                    sawHeader = true;
                    break;
                case "PLTE":
                    header.Palette = data.ToArray();
                    break;
                case "tRNS":
                    ReadTransparency(data, header);
                    break;
                case "IDAT":
                    // The picture is one zlib stream that may be cut between chunks at any byte,
                    // so the pieces are joined before anything is inflated.
                    compressed.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
        }
        if (header.ColorType == 3 && header.Palette.Length == 0)
        {
            throw new InvalidDataException("The PNG file uses a palette but has none.");
        }
        var raw = Inflate(compressed, header);
        return (header.Width, header.Height, ToRgba(raw, header));
    }

    private static void ReadHeader(ReadOnlySpan<byte> data, Header h)
    {
        if (data.Length != 13)
        {
            throw new InvalidDataException("The PNG header has the wrong length.");
        }
        h.Width = BinaryPrimitives.ReadInt32BigEndian(data);
        h.Height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        h.BitDepth = data[8];
        h.ColorType = data[9];
        if (data[10] != 0 || data[11] != 0 || data[12] > 1)
        {
            throw new InvalidDataException("The PNG file uses an unknown compression, filter or interlace method.");
        }
        h.Interlaced = data[12] == 1;
        // Multiplied as long so that two large sides cannot overflow. The limit also keeps the
        // RGBA size, at most 256 MiB, within an int.
        if (h.Width <= 0 || h.Height <= 0 || (long)h.Width * h.Height > MaxPixels)
        {
            throw new InvalidDataException($"The PNG picture's size {h.Width}x{h.Height} is empty or too large.");
        }
        var depthAllowed = h.ColorType switch
        {
            0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => h.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => h.BitDepth is 8 or 16,
            _ => false,
        };
        if (!depthAllowed)
        {
            throw new InvalidDataException($"The PNG colour type {h.ColorType} with bit depth {h.BitDepth} does not exist.");
        }
    }

    private static void ReadTransparency(ReadOnlySpan<byte> data, Header h)
    {
        // Depends on the colour type, which is known here because Decode insists on the header
        // chunk first. Data too short for a key, and colour types with their own alpha channel,
        // leave the header unchanged.
        switch (h.ColorType)
        {
            case 3:
                h.PaletteAlpha = data.ToArray();
                break;
            case 0 when data.Length >= 2:
                h.TransparentKey = [BinaryPrimitives.ReadUInt16BigEndian(data)];
                break;
            case 2 when data.Length >= 6:
                h.TransparentKey =
                [
                    BinaryPrimitives.ReadUInt16BigEndian(data),
                    BinaryPrimitives.ReadUInt16BigEndian(data[2..]),
                    BinaryPrimitives.ReadUInt16BigEndian(data[4..]),
                ];
                break;
        }
    }

    /// <summary>The filtered rows of every pass, unfiltered, one after the other.</summary>
    private static byte[] Inflate(MemoryStream compressed, Header h)
    {
        // The exact size follows from the header: each row takes its bytes plus one filter byte,
        // so a 10x2 picture of 1-bit grey needs 2 * (2 + 1) = 6. A stream that yields less fails
        // in ReadExactly.
        long expected = 0;
        foreach (var (w, hgt) in Passes(h))
        {
            expected += (long)(h.RowBytes(w) + 1) * hgt;
        }
        var raw = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            inflater.ReadExactly(raw);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw new InvalidDataException("The PNG picture data is damaged or too short.", e);
        }
        // Filters work on bytes, not pixels; below 8 bits a pixel the left neighbour is simply the
        // byte before.
        var bytesPerPixel = Math.Max(1, h.BitsPerPixel / 8);
        var offset = 0;
        foreach (var (w, hgt) in Passes(h))
        {
            var stride = h.RowBytes(w);
            for (var y = 0; y < hgt; y++)
            {
                var row = raw.AsSpan(offset + 1, stride);
                // The offset points at this row's filter byte, right behind the previous row's
                // data. That row is already unfiltered, which is why rows go top to bottom; the
                // first row of each pass has none above.
                var previous = y == 0 ? Span<byte>.Empty : raw.AsSpan(offset - stride, stride);
                Unfilter(raw[offset], row, previous, bytesPerPixel);
                offset += stride + 1;
            }
        }
        return raw;
    }

    /// <summary>
    /// Works in place from left to right, because the left and upper-left neighbours must already
    /// hold their restored values. Neighbours outside the picture count as 0.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = previous.IsEmpty ? 0 : previous[i];
            int upLeft = i >= bpp && !previous.IsEmpty ? previous[i - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"The PNG picture uses an unknown row filter {filter}."),
            };
            // Addition is modulo 256: 200 + 100 gives 44.
            row[i] = (byte)(row[i] + predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upper-left, ties going to left, then up. For 100,
    /// 120 and 90 the estimate is 130, the distances are 30, 10 and 40, and the result is 120.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, Header h)
    {
        var rgba = new byte[h.Width * h.Height * 4];
        var offset = 0;
        var pass = 0;
        foreach (var (w, hgt) in Passes(h))
        {
            var (x0, y0, dx, dy) = h.Interlaced ? Adam7[pass] : (0, 0, 1, 1);
            var stride = h.RowBytes(w);
            for (var y = 0; y < hgt; y++)
            {
                var row = raw.AsSpan(offset + 1, stride);
                for (var x = 0; x < w; x++)
                {
                    // Maps a pass pixel to its place in the full picture. In the second pass of a
                    // 16 pixel wide picture, x = 1, y = 1 lands on column 12, row 8, which is byte
                    // (8 * 16 + 12) * 4 = 560.
                    var target = ((y0 + y * dy) * h.Width + x0 + x * dx) * 4;
                    WritePixel(row, x, h, rgba.AsSpan(target, 4));
                }
                offset += stride + 1;
            }
            // Counted for empty passes too, since Passes still yields them; otherwise the later
            // passes would take the wrong Adam7 entry.
            pass++;
        }
        return rgba;
    }

    private static void WritePixel(ReadOnlySpan<byte> row, int x, Header h, Span<byte> pixel)
    {
        Span<int> samples = stackalloc int[4];
        for (var c = 0; c < h.Channels; c++)
        {
            samples[c] = Sample(row, x * h.Channels + c, h.BitDepth);
        }
        var max = (1 << h.BitDepth) - 1;
        switch (h.ColorType)
        {
            case 3:
                var index = samples[0];
                if (index * 3 + 2 >= h.Palette.Length)
                {
                    throw new InvalidDataException("A PNG pixel names a colour the palette does not have.");
                }
                pixel[0] = h.Palette[index * 3];
                pixel[1] = h.Palette[index * 3 + 1];
                pixel[2] = h.Palette[index * 3 + 2];
                // The transparency list may be shorter than the palette; entries past its end are
                // opaque.
                pixel[3] = index < h.PaletteAlpha.Length ? h.PaletteAlpha[index] : (byte)255;
                return;
            case 0 or 4:
                pixel[0] = pixel[1] = pixel[2] = Scale(samples[0], max);
                // The key is compared with the raw samples, before scaling, because different
                // 16-bit values can scale to the same byte.
                pixel[3] = h.ColorType == 4 ? Scale(samples[1], max) : Keyed(samples, 1, h);
                return;
            default:
                pixel[0] = Scale(samples[0], max);
                pixel[1] = Scale(samples[1], max);
                pixel[2] = Scale(samples[2], max);
                pixel[3] = h.ColorType == 6 ? Scale(samples[3], max) : Keyed(samples, 3, h);
                return;
        }
    }

    /// <summary>Fully transparent when the pixel matches the file's one transparent colour.</summary>
    private static byte Keyed(ReadOnlySpan<int> samples, int count, Header h)
    {
        if (h.TransparentKey is not { } key || key.Length != count)
        {
            return 255;
        }
        for (var i = 0; i < count; i++)
        {
            if (samples[i] != key[i])
            {
                return 255;
            }
        }
        return 0;
    }

    /// <summary>
    /// Samples under 8 bits are packed from the high bit down. At depth 2, index 5 is in byte 10 /
    /// 8 = 1, shifted by 8 - 2 - 2 = 4 and masked with 3.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> row, int index, int depth) => depth switch
    {
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        8 => row[index],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Stretches 0..max to 0..255, with half of max added to round to nearest: sample 1 of 3
    /// becomes (255 + 1) / 3 = 85.
    /// </summary>
    private static byte Scale(int sample, int max) => (byte)(max == 255 ? sample : (sample * 255 + max / 2) / max);

    private static IEnumerable<(int Width, int Height)> Passes(Header h)
    {
        if (!h.Interlaced)
        {
            yield return (h.Width, h.Height);
            yield break;
        }
        foreach (var (x, y, dx, dy) in Adam7)
        {
            // Counts the columns the pass touches, rounding up. With x = 4 and dx = 8, a width of
            // 5 gives 8 / 8 = 1 and a width of 3 gives 6 / 8 = 0. If either side is 0 both are
            // reported as 0, so Inflate expects no filter bytes for that pass.
            var w = (h.Width - x + dx - 1) / dx;
            var hgt = (h.Height - y + dy - 1) / dy;
            // An empty pass has no rows in the data at all.
            yield return w > 0 && hgt > 0 ? (w, hgt) : (0, 0);
        }
    }

    /// <summary>
    /// The CRC-32 that PNG uses: it starts from all ones, takes one table lookup per byte, and is
    /// inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Each entry is the outcome of eight single-bit steps, low bit first, for one byte value,
    /// which lets Crc handle a whole byte at once.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
