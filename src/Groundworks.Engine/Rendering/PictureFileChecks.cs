using System.Buffers.Binary;
using System.IO.Compression;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Checks of a picture file made before it is decoded, each reading only the file's own bytes: that its pixel
/// data inflates to no more than its size needs (a small PNG can inflate to gigabytes), and that a TGA or BMP
/// holds all the pixels it claims (the decoder would fill a cut-off file with black and call it a picture).
/// </summary>
internal static class PictureFileChecks
{
    private static readonly byte[] PngMark = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The format by the file's first bytes; null for a format the decoder could read but is not taken (PSD, HDR, PIC).</summary>
    public static PictureFormat? FormatOf(ReadOnlySpan<byte> file)
    {
        if (file.StartsWith(PngMark))
        {
            return PictureFormat.Png;
        }
        if (file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]))
        {
            return PictureFormat.Jpeg;
        }
        if (file.StartsWith("GIF8"u8))
        {
            return PictureFormat.Gif;
        }
        if (file.StartsWith("BM"u8))
        {
            return PictureFormat.Bmp;
        }
        if (file.StartsWith("8BPS"u8) || file.StartsWith("#?"u8) || file.StartsWith((ReadOnlySpan<byte>)[0x53, 0x80, 0xF6, 0x34]))
        {
            return null;
        }
        return PictureFormat.Tga;
    }

    /// <summary>Refuses a PNG whose pixel data inflates past what its header's size needs, inflating it in small pieces.</summary>
    public static void CheckPngData(byte[] file)
    {
        var data = new MemoryStream();
        var header = ReadOnlySpan<byte>.Empty;
        for (var at = PngMark.Length; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            if (length > (uint)(file.Length - at - 12))
            {
                throw new InvalidDataException("The picture file is cut off inside a chunk.");
            }
            var type = file.AsSpan(at + 4, 4);
            var body = file.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8))
            {
                header = body;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                data.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + (int)length;
        }
        if (header.Length < 13)
        {
            throw new InvalidDataException("The picture file has no PNG header.");
        }
        var needed = PngDataBytes(header);
        data.Position = 0;
        long inflated = 0;
        var scratch = new byte[64 * 1024];
        try
        {
            using var inflater = new ZLibStream(data, CompressionMode.Decompress);
            int read;
            while ((read = inflater.Read(scratch)) > 0)
            {
                inflated += read;
                if (inflated > needed)
                {
                    throw new InvalidDataException($"The picture's data inflates to more than the {needed} bytes its size needs.");
                }
            }
        }
        catch (InvalidDataException e) when (inflated <= needed)
        {
            throw new InvalidDataException($"The picture's data is damaged: {e.Message}", e);
        }
    }

    /// <summary>Refuses a TGA whose colour map or pixels end before the file says they do.</summary>
    public static void CheckTgaData(ReadOnlySpan<byte> file)
    {
        if (file.Length < 18)
        {
            throw new InvalidDataException("The picture file is cut off inside its TGA header.");
        }
        var imageType = file[2];
        var mapLength = BinaryPrimitives.ReadUInt16LittleEndian(file[5..]);
        var mapEntryBytes = (file[7] + 7) / 8;
        long pixels = (long)BinaryPrimitives.ReadUInt16LittleEndian(file[12..]) * BinaryPrimitives.ReadUInt16LittleEndian(file[14..]);
        var pixelBytes = (file[16] + 7) / 8;
        long at = 18 + file[0] + (file[1] == 1 ? (long)mapLength * mapEntryBytes : 0);
        if (pixelBytes == 0 || at > file.Length)
        {
            throw new InvalidDataException("The picture file is cut off inside its TGA header or colour map.");
        }
        switch (imageType)
        {
            case 1 or 2 or 3:
                if (at + pixels * pixelBytes > file.Length)
                {
                    throw new InvalidDataException($"The picture file holds fewer than the {pixels} pixels it claims.");
                }
                return;
            case 9 or 10 or 11:
                // Run-length packets: a header byte, then one pixel repeated or a row of literal pixels.
                for (long done = 0; done < pixels;)
                {
                    if (at >= file.Length)
                    {
                        throw new InvalidDataException($"The picture file ends after {done} of the {pixels} pixels it claims.");
                    }
                    var packet = file[(int)at];
                    var count = (packet & 0x7F) + 1;
                    at += 1 + ((packet & 0x80) != 0 ? pixelBytes : (long)count * pixelBytes);
                    done += count;
                }
                if (at > file.Length)
                {
                    throw new InvalidDataException("The picture file ends inside its last run of pixels.");
                }
                return;
            default:
                throw new InvalidDataException($"The picture is a TGA of kind {imageType}, which is not read.");
        }
    }

    /// <summary>Refuses an uncompressed BMP whose rows end before the file says they do.</summary>
    public static void CheckBmpData(ReadOnlySpan<byte> file)
    {
        if (file.Length < 34)
        {
            throw new InvalidDataException("The picture file is cut off inside its BMP header.");
        }
        var compression = BinaryPrimitives.ReadUInt32LittleEndian(file[30..]);
        if (compression is not (0 or 3))
        {
            return;
        }
        long offset = BinaryPrimitives.ReadUInt32LittleEndian(file[10..]);
        long width = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(file[18..]));
        long height = Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(file[22..]));
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(file[28..]);
        var row = (bits * width + 31) / 32 * 4;
        if (offset + row * height > file.Length)
        {
            throw new InvalidDataException($"The picture file holds fewer rows than the {height} it claims.");
        }
    }

    /// <summary>The bytes a PNG's pixel data inflates to: a filter byte and the packed samples of every row of every pass.</summary>
    private static long PngDataBytes(ReadOnlySpan<byte> header)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(header);
        long height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        var depth = header[8];
        var channels = header[9] switch
        {
            0 or 3 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"The PNG's colour type {header[9]} is not one PNG has."),
        };
        long Rows(long w, long h) => w == 0 || h == 0 ? 0 : h * (1 + (w * channels * depth + 7) / 8);
        if (header[12] == 0)
        {
            return Rows(width, height);
        }
        // The seven passes of interlacing, each a smaller picture of its own.
        (int X, int Y, int Dx, int Dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        long total = 0;
        foreach (var (x, y, dx, dy) in passes)
        {
            total += Rows((width - x + dx - 1) / dx, (height - y + dy - 1) / dy);
        }
        return total;
    }
}
