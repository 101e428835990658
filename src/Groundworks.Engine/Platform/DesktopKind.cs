namespace Groundworks.Engine.Platform;

/// <summary>The desktop families whose address openers differ.</summary>
internal enum DesktopKind
{
    Unix,
    MacOS,
    Windows,
}
