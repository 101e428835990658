using System.Runtime.InteropServices;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Reads files that must be plain files of bounded size. A FIFO would block the read forever and a device such
/// as /dev/zero never ends, so the kind of file is checked before it is opened and the read stops at the limit.
/// </summary>
public static class RegularFile
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>
    /// The whole file; <see cref="FileNotFoundException"/> when there is none, an <see cref="IOException"/> that
    /// says why when it is not a regular file or holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        CheckKind(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                throw new IOException($"\"{path}\" is larger than {maxBytes} bytes");
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Throws unless <paramref name="path"/> is a regular file (a link to one counts).</summary>
    public static void CheckKind(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path) || (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device)))
            {
                throw new IOException($"\"{path}\" is not a regular file");
            }
            return;
        }
        var status = new byte[256];
        if (statx(CurrentFolder, path, 0, WantType, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error is NoSuchFile or NotAFolder
                ? new FileNotFoundException($"Could not find \"{path}\".", path)
                : new IOException($"\"{path}\" could not be examined (error {error})");
        }
        var type = BitConverter.ToUInt16(status, 28) & TypeMask;
        if (type != RegularType)
        {
            throw new IOException($"\"{path}\" is not a regular file but {(type == DirectoryType ? "a folder" : "a device, pipe or socket")}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
