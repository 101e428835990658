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

    /// <summary>Whether the machine is ever driven; one that is only operated gets no driving controls.</summary>
    bool Drives => true;

    /// <summary>Builds the machine under <paramref name="parent"/>, inactive until a mission asks for it.</summary>
    Vehicle Build(MachineRig rig, Transform parent);

    /// <summary>
    /// The control sets (levers, joysticks, buttons) shown while the player works the machine, built under
    /// <paramref name="holder"/> with <see cref="Panels.InterfaceKit"/> and wired to <paramref name="vehicle"/>'s
    /// parts; by default none, and operating shows the first operating view.
    /// </summary>
    NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle) => [new NonDriveInterface { changeCamera = true }];

    /// <summary>The machine's own driving controls under <paramref name="holder"/>; null for the shared pedals and steering.</summary>
    DriveInterface? DrivingControls(SceneObject holder) => null;

    /// <summary>The autopilot's operator for the work driving cannot do; none for a machine that is only driven.</summary>
    IMachineOperator? CreateOperator() => null;
}
