/*
 * Tags a placed vehicle and its on-screen control set with a shared kind.
 */
namespace Groundworks.Game.Vehicles;

/// <summary>The kinds of player vehicle.</summary>
public enum VehicleType
{
    Truck = 0,
    ConcreteMixer = 1,
    Excavator = 2,
    CraneAuto = 3,
    PileDriver = 4,
    ConcretePump = 5,
    CraneTower = 6,
    TruckAndTrailer = 7,
}
