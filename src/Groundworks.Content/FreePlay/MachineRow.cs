using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Town;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.FreePlay;

/// <summary>
/// Where free play parks the machines: in a row along the south of the site, all facing north, the excavator at
/// the pit's stand with the dump truck beside it where it can load it, and the tower crane at its foot.
/// The truck without its trailer: on the site the trailer would only stand in the way.
/// </summary>
public static class MachineRow
{
    public const float RowZ = 174f;

    /// <summary>The machines free play uses, in the list's order; the catalogue's others stay off.</summary>
    public static IEnumerable<IMachine> Machines => MachineCatalog.All.Where(m => PlaceOf(m) is not null).OrderBy(Order);

    /// <summary>
    /// Parks <see cref="Machines"/> in the row, <paramref name="vehicles"/> being the catalogue's, and pairs each with its
    /// vehicle; <paramref name="placed"/>, put at its work already, stays there.
    /// </summary>
    public static IReadOnlyList<(IMachine Machine, Vehicle Vehicle)> Park(IReadOnlyList<Vehicle> vehicles, SceneObject? placed)
    {
        var parked = new List<(IMachine, Vehicle)>();
        foreach (var machine in Machines)
        {
            var vehicle = vehicles[MachineCatalog.All.ToList().IndexOf(machine)];
            // The tower crane is built standing at its foot.
            if (machine is not TowerCrane && vehicle.SceneObject != placed)
            {
                vehicle.Transform.SetPositionAndRotation(PlaceOf(machine)!.Value, Quaternion.Identity);
            }
            parked.Add((machine, vehicle));
        }
        return parked;
    }

    private static Vector3? PlaceOf(IMachine machine) => machine switch
    {
        Excavator => Place("Site Dig Stand"),
        DumpTruck => Place("Site Truck Spot"),
        ConcreteMixer => new Vector3(197, 0, RowZ),
        ConcretePump => new Vector3(203.5f, 0, RowZ),
        PileDriver => new Vector3(213, 0, RowZ),
        MobileCrane => new Vector3(220.5f, 0, RowZ),
        TowerCrane => Place(TownPlan.TowerCrane),
        _ => null,
    };

    private static int Order(IMachine machine) => machine switch
    {
        Excavator => 0,
        DumpTruck => 1,
        ConcreteMixer => 2,
        ConcretePump => 3,
        PileDriver => 4,
        MobileCrane => 5,
        _ => 6,
    };

    private static Vector3 Place(string name) => TownPlan.TryGetPlace(name, out var place) ? place : throw new InvalidOperationException($"The town has no place named '{name}'.");
}
