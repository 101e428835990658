using System.ComponentModel;
using System.Diagnostics;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Hands an address to the desktop: xdg-open on Linux and other Unix desktops, open on macOS, the shell's
/// open action on Windows. The address is always one argument of its own and never passes through a shell,
/// so quotes, spaces, ';' or '$(...)' in it stay plain text.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    private readonly Log log;
    private readonly DesktopKind desktop;
    private readonly Func<ProcessStartInfo, bool> start;

    public SystemAddressOpener(Log log)
        : this(log, CurrentDesktop.Kind, StartProcess)
    {
    }

    internal SystemAddressOpener(Log log, DesktopKind desktop, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.desktop = desktop;
        this.start = start;
    }

    public bool Open(string address)
    {
        if (!AddressRules.Admit(address, log, out var scheme))
        {
            return false;
        }
        // market: addresses are meant for a phone's store app. A desktop has nothing registered for them, and
        // turning them into a web store page would mean guessing at addresses the game does not own, so the
        // request is reported and goes no further.
        if (scheme == "market")
        {
            log.Warning($"There is no store app on this machine to open \"{address}\".");
            return false;
        }
        try
        {
            return start(CreateStartInfo(address, desktop));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open the address \"{AddressRules.Printable(address)}\": {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(string address, DesktopKind desktop)
    {
        if (desktop == DesktopKind.Windows)
        {
            // The shell's open action looks the scheme up in the registry; no command interpreter is involved.
            return new ProcessStartInfo { FileName = address, UseShellExecute = true };
        }
        var info = new ProcessStartInfo
        {
            FileName = desktop == DesktopKind.MacOS ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The opener hands over and returns at once; nobody waits for the browser.
        using var process = Process.Start(info);
        return true;
    }
}
