namespace Groundworks.Engine.Tests;

public sealed class FolderLayerTests
{
    /// <summary>The folders, lowest first, as docs/architecture.md lists them.</summary>
    private static readonly string[] Order = ["Scene", "Time", "Input", "Rendering", "Platform", "Audio", "Routines", "Physics", "UI"];

    /// <summary>Files that import from above, each for its reason.</summary>
    private static readonly string[] Known =
    [
        // The world makes every system; a behaviour starts routines.
        "Scene/World.cs", "Scene/Behaviour.cs",
    ];

    [Fact]
    public void EachFolderImportsOnlyItselfAndTheFoldersBelow()
    {
        var breaches = FolderLayers.Breaches("Groundworks.Engine", Order, Known);
        Assert.True(breaches.Count == 0, string.Join(Environment.NewLine, breaches));
    }
}
