using Groundworks.Engine.Input;

namespace Groundworks.Content.Machines;

/// <summary>
/// Every player machine the level scene builds, in the order the game looks them up (the first of a type is the
/// player's), and every input the machines read. Adding a machine is a folder here and one line in <see cref="All"/>.
/// </summary>
public static class MachineCatalog
{
    public static IReadOnlyList<IMachine> All { get; } =
    [
        new DumpTruck(),
        new MobileCrane(),
        new ConcreteMixer(),
        new TruckWithTrailer(),
        new TowerCrane(),
        new PileDriver(),
        new Excavator(),
        new ConcretePump(),
    ];

    /// <summary>The machines' inputs; those of machines still without a model are declared in their folders already.</summary>
    public static IReadOnlyList<InputDeclaration> Inputs { get; } =
    [
        .. All.SelectMany(m => m.Inputs),
    ];
}
