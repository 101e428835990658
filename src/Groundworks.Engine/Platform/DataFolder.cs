namespace Groundworks.Engine.Platform;

/// <summary>Where the user's data lives on each desktop.</summary>
internal static class DataFolder
{
    public const string AppFolderName = "Groundworks";

    public static string Resolve(DesktopKind desktop, Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = desktop switch
        {
            DesktopKind.Windows => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            DesktopKind.MacOS => Path.Combine(home, "Library", "Application Support"),
            // The XDG rules: a relative XDG_DATA_HOME is invalid and must be ignored.
            _ => environment("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg)
                ? xdg
                : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, AppFolderName);
    }
}
