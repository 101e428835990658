using System.Runtime.InteropServices;

namespace Groundworks.Engine.Platform;

/// <summary>
/// An advisory lock on a folder, so two copies of the game never interleave the renames of a save. It locks the
/// folder itself rather than a lock file, leaving nothing behind; the lock goes with the process. Linux only;
/// elsewhere taking it always succeeds.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int OpenReadOnlyCloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int WouldBlock = 11;

    private int descriptor;

    private FolderLock(int descriptor) => this.descriptor = descriptor;

    /// <summary>The lock, or null while another holder has it; an <see cref="IOException"/> when the folder cannot be locked at all.</summary>
    public static FolderLock? TryTake(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FolderLock(-1);
        }
        var descriptor = open(folder, OpenReadOnlyCloseOnExec);
        if (descriptor < 0)
        {
            throw new IOException($"the folder could not be opened for locking (error {Marshal.GetLastPInvokeError()})");
        }
        if (flock(descriptor, Exclusive | NoWait) == 0)
        {
            return new FolderLock(descriptor);
        }
        var error = Marshal.GetLastPInvokeError();
        _ = close(descriptor);
        return error == WouldBlock ? null : throw new IOException($"the folder could not be locked (error {error})");
    }

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            // Closing the descriptor releases the lock.
            _ = close(descriptor);
            descriptor = -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
