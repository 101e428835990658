using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>The dump truck: driven only, so it reads the driving package's inputs and declares none of its own.</summary>
public sealed class DumpTruck : IMachine
{
    public VehicleType Type => VehicleType.Truck;

    public IReadOnlyList<InputDeclaration> Inputs { get; } = [];

    public Vehicle Build(MachineRig rig, Transform parent) =>
        rig.Wheeled(DumpTruckModel.Build(rig.Trucks, "Dump Truck"), Type, new DriveTuning(9000, 60, 900, 11, 5), parent);
}
