using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks the root of a player vehicle with its kind.</summary>
public sealed class Vehicle : Behaviour
{
    /// <summary>The vehicle's kind, set by the scene.</summary>
    [field: Setting]
    public VehicleType GetVehicleType { get; internal set; }
}
