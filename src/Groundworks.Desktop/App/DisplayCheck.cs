namespace Groundworks.Desktop.App;

/// <summary>
/// Opening a window without a display kills the process outright on Linux, so the desktop checks first and
/// explains instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when one can be tried; only X11 and Wayland systems need a display variable.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }
        return "There is no display to open a window on (DISPLAY is not set): run the game from a desktop session, "
            + "under a virtual display (xvfb-run -a), or with --headless.";
    }
}
