using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>The concrete mixer truck: driven to the site, where its drum pours.</summary>
public sealed class ConcreteMixer : IMachine
{
    public VehicleType Type => VehicleType.ConcreteMixer;

    public IReadOnlyList<InputDeclaration> Inputs { get; } = [];

    public Vehicle Build(MachineRig rig, Transform parent) =>
        rig.Wheeled(ConcreteMixerModel.Build(rig.Trucks, "Concrete Mixer"), Type, new DriveTuning(14000, 50, 1300, 12, 5.5f), parent);
}
