using Groundworks.Content.Autopilot;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>
/// The concrete mixer truck: driven to the site with its drum turning; worked, its chute swings out to the left or
/// the right, and a pull of the pour lever in its pouring zone lets the concrete run down it.
/// </summary>
public sealed class ConcreteMixer : IMachine
{
    /// <summary>The pour lever's axis: pulled down (negative) it pours.</summary>
    public const string Pour = "ConcreteMixerPour";

    /// <summary>The chute's swing: positive to the right.</summary>
    public const string Chute = "ConcreteMixerChute";

    public VehicleType Type => VehicleType.ConcreteMixer;

    public IReadOnlyList<InputDeclaration> Inputs { get; } =
        [InputDeclaration.Axis(Pour, Keyboard(Key.X, -1), Pad(PadButton.RightFaceRight, -1)), MachineInputs.Turning(Chute)];

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var vehicle = rig.Wheeled(ConcreteMixerModel.Build(rig.Trucks, "Concrete Mixer"), Type, new DriveTuning(14000, 40, 1300, 12, 5.5f), parent);
        new MixerChuteRig(rig.Parts).Wire(vehicle.SceneObject, Chute);
        return vehicle;
    }

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle) => ConcreteMixerControls.Build(holder, vehicle);

    public IMachineOperator? CreateOperator() => new ConcreteMixerOperator();
}
