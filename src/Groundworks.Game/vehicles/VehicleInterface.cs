using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>The on-screen control sets of one vehicle kind, addressed by index in each regime.</summary>
public sealed class VehicleInterface : Behaviour
{
    public VehicleType vehicleType;
    public DriveInterface[] driveInterfaces = [];
    public NonDriveInterface[] nonDriveInterfaces = [];
}
