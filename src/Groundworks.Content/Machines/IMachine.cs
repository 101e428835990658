using Groundworks.Content.Autopilot;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// One player machine, all in its own folder: its model, how it is wired into the level scene and the inputs it
/// reads and the autopilot's operator. <see cref="MachineCatalog"/> lists every machine the game builds.
/// </summary>
public interface IMachine
{
    VehicleType Type { get; }

    /// <summary>The axes and buttons the machine reads, each declared here and nowhere else.</summary>
    IReadOnlyList<InputDeclaration> Inputs { get; }

    /// <summary>Builds the machine under <paramref name="parent"/>, inactive until a mission asks for it.</summary>
    Vehicle Build(MachineRig rig, Transform parent);

    /// <summary>Builds the machine's operating controls in <paramref name="holder"/> and wires them to its vehicle; none for a machine only driven.</summary>
    NonDriveInterface? OperatingControls(SceneObject holder, Vehicle vehicle) => null;

    /// <summary>The autopilot's operator for the work driving cannot do; none for a machine that is only driven.</summary>
    IMachineOperator? CreateOperator() => null;
}
