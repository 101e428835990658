using System.Buffers.Binary;

namespace Groundworks.Desktop.App;

/// <summary>
/// A damaged window library does not fail politely: the system's loader can kill the process while mapping a cut-off
/// file. So on Linux the library the game would load is looked at first: an ELF file whose tables and segments all lie
/// inside it.
/// </summary>
public static class WindowLibraryCheck
{
    public const string LinuxFileName = "libraylib.so";
    private const int HeaderBytes = 64;

    /// <summary>Why the window library beside the game cannot be loaded, or null when it looks whole (or lies elsewhere).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var folders = (AppContext.GetData("NATIVE_DLL_SEARCH_DIRECTORIES") as string ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, LinuxFileName);
            if (File.Exists(path))
            {
                return ElfProblem(path);
            }
        }
        return null;
    }

    /// <summary>Null for a 64-bit ELF file whose section table and every loaded segment lie inside the file; else what is wrong.</summary>
    public static string? ElfProblem(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderBytes || bytes[0] != 0x7F || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F' || bytes[4] != 2 || bytes[5] != 1)
            {
                return $"{path} is not a 64-bit library for this system";
            }
            var span = bytes.AsSpan();
            var programTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x20..]);
            var sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
            var programEntry = BinaryPrimitives.ReadUInt16LittleEndian(span[0x36..]);
            var programCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x38..]);
            var sectionEntry = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            var length = (ulong)bytes.Length;
            if (programTable + (ulong)programEntry * programCount > length || sectionTable + (ulong)sectionEntry * sectionCount > length || programEntry < 0x38)
            {
                return $"{path} is cut short";
            }
            for (var i = 0; i < programCount; i++)
            {
                var entry = span[(int)(programTable + (ulong)(i * programEntry))..];
                var offset = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x08..]);
                var size = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x20..]);
                if (offset + size > length)
                {
                    return $"{path} is cut short";
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} cannot be read ({e.Message})";
        }
    }
}
