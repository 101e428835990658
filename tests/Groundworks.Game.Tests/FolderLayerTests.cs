namespace Groundworks.Game.Tests;

public sealed class FolderLayerTests
{
    /// <summary>The folders, lowest first, as docs/architecture.md lists them.</summary>
    private static readonly string[] Order = ["core", "ads", "vehicles", "terrain", "machines", "traffic", "ui", "missions", "freeplay"];

    /// <summary>Files that import from above, each for its reason.</summary>
    private static readonly string[] Known =
    [
        // The registry every folder reads names the managers of every subsystem, and the game flow their parts.
        "core/Managers.cs", "core/ManagerRegistry.cs", "core/GameManager.cs",
    ];

    [Fact]
    public void EachFolderImportsOnlyItselfAndTheFoldersBelow()
    {
        var breaches = FolderLayers.Breaches("Groundworks.Game", Order, Known);
        Assert.True(breaches.Count == 0, string.Join(Environment.NewLine, breaches));
    }
}
