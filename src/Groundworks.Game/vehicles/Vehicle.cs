using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks the root of a player vehicle with its kind and its chase-camera distances.</summary>
public sealed class Vehicle : Behaviour
{
    public VehicleCameraSettings cameraSettings = new();

    [Setting] private VehicleType typeOfVehicle;

    /// <summary>The vehicle's kind; only the scene that places the vehicle sets it.</summary>
    public VehicleType GetVehicleType
    {
        get => typeOfVehicle;
        set => typeOfVehicle = value;
    }
}
