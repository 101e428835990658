using System.Runtime.InteropServices;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Makes the renames inside a folder durable. Linux needs the folder itself synced for a rename to survive a
/// power cut; .NET has no call for it, so this goes to libc. Elsewhere there is nothing to do.
/// </summary>
internal static class FolderFlush
{
    // O_RDONLY is 0 everywhere; O_CLOEXEC keeps the descriptor out of any process started meanwhile.
    private const int OpenReadOnlyCloseOnExec = 0x80000;

    /// <summary>Empty when the folder was flushed or needs no flushing; otherwise what went wrong.</summary>
    public static string Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "";
        }
        var descriptor = open(folder, OpenReadOnlyCloseOnExec);
        if (descriptor < 0)
        {
            return $"open failed with error {Marshal.GetLastPInvokeError()}";
        }
        var result = fsync(descriptor) == 0 ? "" : $"fsync failed with error {Marshal.GetLastPInvokeError()}";
        _ = close(descriptor);
        return result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
