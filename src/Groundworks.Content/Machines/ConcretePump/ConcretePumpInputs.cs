using Groundworks.Engine.Input;
using Groundworks.Game.UI;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>
/// The concrete pump's axes: the turn of its turret and a lever axis for each boom section (up raises the lever to
/// its top). Its hose and spray buttons are on-screen buttons, declared with the others.
/// </summary>
public static class ConcretePumpInputs
{
    public const string Turn = "ConcretePumpHorizontal";
    public const string Hose = InterfaceButtons.ConcreteHose;
    public const string Spray = InterfaceButtons.ConcreteSpray;

    public static readonly string[] Booms = ["ConcretePumpBoom1", "ConcretePumpBoom2", "ConcretePumpBoom3", "ConcretePumpBoom4"];

    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        MachineInputs.Turning(Turn),
        // Sticks read negative when pushed up.
        InputDeclaration.Axis(Booms[0], Keyboard(Key.W), Keyboard(Key.S, -1), Stick(PadAxis.LeftY, -1)),
        InputDeclaration.Axis(Booms[1], Keyboard(Key.R), Keyboard(Key.F, -1), Stick(PadAxis.RightY, -1)),
        InputDeclaration.Axis(Booms[2], Keyboard(Key.T), Keyboard(Key.G, -1), Stick(PadAxis.LeftX)),
        InputDeclaration.Axis(Booms[3], Keyboard(Key.Y), Keyboard(Key.H, -1), Pad(PadButton.RightTrigger2), Pad(PadButton.LeftTrigger2, -1)),
    ];
}
