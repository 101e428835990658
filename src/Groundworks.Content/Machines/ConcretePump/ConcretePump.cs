using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The truck-mounted concrete pump: driven to the site, then worked: its turret, four-section boom, hose and
/// spray, with its levers, turret joystick and buttons, and the autopilot's operator.
/// </summary>
public sealed class ConcretePump : IMachine
{
    public VehicleType Type => VehicleType.ConcretePump;

    public IReadOnlyList<InputDeclaration> Inputs => ConcretePumpInputs.All;

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var parts = new ConcretePumpModel(rig.Parts, rig.Trucks).Build("Concrete Pump");
        var vehicle = rig.Wheeled(parts.Model, Type, new DriveTuning(18000, 40, 1650, 26, 14), parent);
        new ConcretePumpRig(rig.Parts).Wire(vehicle.SceneObject, parts, ConcretePumpRig.DefaultBounds);
        // The working view stands back and high, so the whole unfolded boom and the form under it are in sight.
        if (vehicle.GetComponentInChildren<CameraLogger>(includeInactive: true)?.Transform is { } view)
        {
            view.LocalPosition = new Vector3(-6, 17, -22);
            view.LocalEulerAngles = new Vector3(30, 15, 0);
        }
        // From high enough to judge the hose mouth over the form; the mark under the boom tip shows where it points.
        MachineRig.WorkView(vehicle.SceneObject, parts.HoseEnd, null, 26, new Vector2(-60, 50));
        return vehicle;
    }

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle) =>
        ConcretePumpControls.Build(holder, vehicle.GetComponent<PumpController>()!);

    public IMachineOperator? CreateOperator() => new ConcretePumpOperator();

    /// <summary>Gives the pump's sections the bend bounds a level asks for; none leaves the pump's own.</summary>
    public static void ApplyBounds(IEnumerable<Vehicle> vehicles, IReadOnlyList<(float Min, float Max)> bounds)
    {
        if (bounds.Count == 0 || vehicles.Select(v => v.GetComponent<PumpController>()).FirstOrDefault(p => p is not null) is not { } pump)
        {
            return;
        }
        for (var i = 0; i < pump.armsInputs.Length && i < bounds.Count; i++)
        {
            (pump.armsInputs[i].minAngle, pump.armsInputs[i].maxAngle) = bounds[i];
        }
    }
}
