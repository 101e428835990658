/*
 * Windows is tested first, then macOS; any other system, Linux included, counts as Unix.
 */
namespace Groundworks.Engine.Platform;

internal static class CurrentDesktop
{
    public static DesktopKind Kind =>
        OperatingSystem.IsWindows() ? DesktopKind.Windows
        : OperatingSystem.IsMacOS() ? DesktopKind.MacOS
        : DesktopKind.Unix;
}
