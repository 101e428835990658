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
    private static readonly (string App, string Web)[] StoreWebPages =
    [
        ("market://details?id=", "https://play.google.com/store/apps/details?id="),
        ("market://search?q=", "https://play.google.com/store/search?c=apps&q="),
    ];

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
        // A desktop has no store app for market: addresses; their page on the store's web site shows the same.
        if (scheme == "market")
        {
            if (StoreWebPage(address) is not { } page)
            {
                log.Error($"Refused to open the address \"{AddressRules.Printable(address)}\": it is not a store page or a store search.");
                return false;
            }
            if (!AddressRules.Admit(page, log, out _))
            {
                return false;
            }
            address = page;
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

    /// <summary>The store's web page for a store app address, or null for any other kind of store address.</summary>
    internal static string? StoreWebPage(string address)
    {
        foreach (var (app, web) in StoreWebPages)
        {
            if (address.StartsWith(app, StringComparison.OrdinalIgnoreCase) && address.Length > app.Length)
            {
                return web + address[app.Length..];
            }
        }
        return null;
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
