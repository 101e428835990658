/*
 * Hands the folder order to FolderLayers.Breaches for the desktop project and fails if any breach
 * comes back, printing each on its own line.
 */
namespace Groundworks.Desktop.Tests;

public sealed class FolderLayerTests
{
    /// <summary>The folders, lowest first, as docs/architecture.md lists them.</summary>
    private static readonly string[] Order =
        ["Diagnostics", "CommandLine", "Display", "Fonts", "Rendering", "Interface", "Input", "Audio", "Screenshots", "App"];

    [Fact]
    public void EachFolderImportsOnlyItselfAndTheFoldersBelow()
    {
        var breaches = FolderLayers.Breaches("Groundworks.Desktop", Order, []);
        Assert.True(breaches.Count == 0, string.Join(Environment.NewLine, breaches));
    }
}
