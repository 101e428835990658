namespace Groundworks.Content.Tests;

public sealed class FolderLayerTests
{
    /// <summary>The folders, lowest first, as docs/architecture.md lists them.</summary>
    private static readonly string[] Order = ["Prefabs", "Autopilot", "Machines", "Levels", "Scenes"];

    /// <summary>Files that import from above, each for its reason.</summary>
    private static readonly string[] Known =
    [
        // The interface kit and the town plan still sit among the scene builders, above the machines and levels using them.
        "Autopilot/RoadGraph.cs", "Levels/CargoPropsBuilder.cs", "Levels/LevelCatalog.cs", "Levels/LevelLimits.cs",
        "Levels/LevelLoader.cs", "Levels/LevelPropsBuilder.cs", "Machines/ConcreteForms.cs",
        "Machines/ConcreteMixer/ConcreteMixerControls.cs", "Machines/ConcretePump/ConcretePumpControls.cs",
        "Machines/ConcreteReadoutPanel.cs",
        "Machines/LoadReadoutPanel.cs",
        "Machines/Excavator/BucketReadout.cs", "Machines/Excavator/Excavator.cs",
        "Machines/Excavator/ExcavatorControls.cs", "Machines/MachineRig.cs",
        "Machines/MobileCrane/MobileCrane.cs", "Machines/PileDriver/PileDriverControls.cs", "Machines/PileDriver/PileDriverReadout.cs",
        "Machines/PileDriver/PilePropsBuilder.cs", "Machines/TowerCrane/TowerCrane.cs",
        "Machines/TowerCrane/TowerCraneControls.cs", "Machines/TrackControls.cs",

        // The autopilot's driver hands a machine to the operator its catalogue entry makes.
        "Autopilot/AutopilotDriver.cs",
    ];

    [Fact]
    public void EachFolderImportsOnlyItselfAndTheFoldersBelow()
    {
        var breaches = FolderLayers.Breaches("Groundworks.Content", Order, Known);
        Assert.True(breaches.Count == 0, string.Join(Environment.NewLine, breaches));
    }
}
