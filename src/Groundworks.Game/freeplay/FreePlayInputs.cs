using Groundworks.Engine.Input;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Game.FreePlay;

/// <summary>
/// The buttons of free play. F already hauls the cranes' cables and works the pump's second boom section, so the
/// hand-over takes V, and the list U; free play has no mission text and no step to show, so the pad's right stick press and guide
/// button are free there.
/// </summary>
public static class FreePlayInputs
{
    /// <summary>Takes over the nearest other machine within reach.</summary>
    public const string SwitchMachine = "SwitchMachine";

    /// <summary>Opens the list of every machine on the site.</summary>
    public const string MachineList = "MachineList";

    public static IReadOnlyList<InputDeclaration> All { get; } =
    [
        InputDeclaration.Button(SwitchMachine, Keyboard(Key.V), Pad(PadButton.RightThumb)),
        InputDeclaration.Button(MachineList, Keyboard(Key.U), Pad(PadButton.Middle)),
    ];
}
