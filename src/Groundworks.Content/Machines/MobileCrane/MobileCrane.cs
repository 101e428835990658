using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>The mobile crane: driven on its eight-wheeled chassis, then operated from its upper structure.</summary>
public sealed class MobileCrane : IMachine
{
    public const string Turn = "CraneHorizontal";

    public VehicleType Type => VehicleType.CraneAuto;

    public IReadOnlyList<InputDeclaration> Inputs { get; } = [MachineInputs.Turning(Turn)];

    public Vehicle Build(MachineRig rig, Transform parent) =>
        rig.Wheeled(MobileCraneModel.Build(rig.Trucks, "Mobile Crane"), Type, new DriveTuning(16000, 40, 1500, 14, 6), parent);
}
