namespace Groundworks.Content.Tests;

public sealed class FolderLayerTests
{
    /// <summary>The folders, lowest first, as docs/architecture.md lists them.</summary>
    private static readonly string[] Order = ["Prefabs", "Town", "Autopilot", "Hud", "Panels", "Machines", "Levels", "Traffic", "Menus", "Scenes", "FreePlay"];

    /// <summary>Files that import from above, each for its reason.</summary>
    private static readonly string[] Known =
    [
        // The site's pile stands are laid a pile driver's reach from their piles.
        "Town/TownPlan.cs",

        // The autopilot's driver hands a machine to the operator its catalogue entry makes.
        "Autopilot/AutopilotDriver.cs",

        // The driving set and the key hints are made for each machine of the catalogue, the hints of every declared input.
        "Panels/DriveControlsBuilder.cs", "Panels/KeyHintPanel.cs",

        // The menu's links open through the app the scenes are built with.
        "Menus/PromotionInterfaceBuilder.cs",
    ];

    [Fact]
    public void EachFolderImportsOnlyItselfAndTheFoldersBelow()
    {
        var breaches = FolderLayers.Breaches("Groundworks.Content", Order, Known);
        Assert.True(breaches.Count == 0, string.Join(Environment.NewLine, breaches));
    }
}
