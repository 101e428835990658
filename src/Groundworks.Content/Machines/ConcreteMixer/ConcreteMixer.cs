using Groundworks.Content.Autopilot;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>
/// The concrete mixer truck: driven to the site with its drum turning; worked, its pour lever swings the chute out
/// and pours into what lies below its mouth while it stands in its pouring zone.
/// </summary>
public sealed class ConcreteMixer : IMachine
{
    /// <summary>The pour lever's axis: pulled down (negative) it pours.</summary>
    public const string Pour = "ConcreteMixerPour";

    public VehicleType Type => VehicleType.ConcreteMixer;

    public IReadOnlyList<InputDeclaration> Inputs { get; } =
        [InputDeclaration.Axis(Pour, Keyboard(Key.X, -1), Pad(PadButton.RightFaceRight, -1))];

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var vehicle = rig.Wheeled(ConcreteMixerModel.Build(rig.Trucks, "Concrete Mixer"), Type, new DriveTuning(14000, 40, 1300, 12, 5.5f), parent);
        new MixerChuteRig(rig.Parts).Wire(vehicle.SceneObject);
        return vehicle;
    }

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle) => ConcreteMixerControls.Build(holder);

    public IMachineOperator? CreateOperator() => new ConcreteMixerOperator();
}
