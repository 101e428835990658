using Groundworks.Content.Machines;
using Groundworks.Game.UI;
using Raylib_cs;

namespace Groundworks.Desktop.Input;

/// <summary>The binding table the game starts with. Later features add lines here; the input code stays as it is.</summary>
public static class DefaultBindings
{
    private static readonly string[] TurningAxes =
        ["ExcavatorHorizontal", "CraneHorizontal", "CraneTowerHorizontal", "ConcretePumpHorizontal", "PileDriverHorizontal"];

    public static IReadOnlyList<InputBinding> Create()
    {
        var table = new List<InputBinding>();
        Steer(table, "Horizontal");
        Drive(table, "Vertical");
        // Tracked machines drive with the same keys and stick as the wheeled ones.
        Steer(table, "ExcavatorMovingHorizontal");
        Drive(table, "ExcavatorMovingVertical");
        Steer(table, "PileDriverMovingHorizontal");
        Drive(table, "PileDriverMovingVertical");
        // Only the machine being worked reads its turning axis, so all share Q/E and the right stick.
        foreach (var axis in TurningAxes)
        {
            table.Add(InputBinding.KeyAxis(axis, KeyboardKey.Q, -1));
            table.Add(InputBinding.KeyAxis(axis, KeyboardKey.E, 1));
            table.Add(InputBinding.PadAxis(axis, GamepadAxis.RightX));
        }
        ConcreteMachines(table);
        table.Add(InputBinding.KeyButton("Brake", KeyboardKey.Space));
        table.Add(InputBinding.PadButton("Brake", GamepadButton.RightFaceDown));
        // The driving controller reads the handbrake and boost as axes, like their on-screen buttons.
        table.Add(InputBinding.KeyAxis("Handbrake", KeyboardKey.Space, 1));
        table.Add(InputBinding.PadButtonAxis("Handbrake", GamepadButton.RightFaceDown, 1));
        table.Add(InputBinding.KeyAxis("Boost", KeyboardKey.LeftShift, 1));
        table.Add(InputBinding.PadButtonAxis("Boost", GamepadButton.RightTrigger1, 1));
        // The orbit view: J/L and I/K or the d-pad turn it, +/- or the left shoulder buttons zoom.
        table.Add(InputBinding.KeyAxis("OrbitX", KeyboardKey.J, -1));
        table.Add(InputBinding.KeyAxis("OrbitX", KeyboardKey.L, 1));
        table.Add(InputBinding.PadButtonAxis("OrbitX", GamepadButton.LeftFaceLeft, -1));
        table.Add(InputBinding.PadButtonAxis("OrbitX", GamepadButton.LeftFaceRight, 1));
        table.Add(InputBinding.KeyAxis("OrbitY", KeyboardKey.I, 1));
        table.Add(InputBinding.KeyAxis("OrbitY", KeyboardKey.K, -1));
        table.Add(InputBinding.PadButtonAxis("OrbitY", GamepadButton.LeftFaceUp, 1));
        table.Add(InputBinding.PadButtonAxis("OrbitY", GamepadButton.LeftFaceDown, -1));
        table.Add(InputBinding.KeyAxis("Zoom", KeyboardKey.Equal, 1));
        table.Add(InputBinding.KeyAxis("Zoom", KeyboardKey.Minus, -1));
        table.Add(InputBinding.PadButtonAxis("Zoom", GamepadButton.LeftTrigger1, 1));
        table.Add(InputBinding.PadButtonAxis("Zoom", GamepadButton.LeftTrigger2, -1));
        // Keys for on-screen buttons work a button only while it is on screen, so they may share keys with driving.
        table.Add(InputBinding.KeyButton(InterfaceButtons.Pause, KeyboardKey.Escape));
        table.Add(InputBinding.PadButton(InterfaceButtons.Pause, GamepadButton.MiddleRight));
        // The camera manager reads this one itself.
        table.Add(InputBinding.KeyButton("ChangeCamera", KeyboardKey.C));
        table.Add(InputBinding.PadButton("ChangeCamera", GamepadButton.MiddleLeft));
        table.Add(InputBinding.KeyButton(InterfaceButtons.NextLevel, KeyboardKey.Enter));
        table.Add(InputBinding.KeyButton(InterfaceButtons.NextLevel, KeyboardKey.KpEnter));
        table.Add(InputBinding.PadButton(InterfaceButtons.NextLevel, GamepadButton.RightFaceDown));
        table.Add(InputBinding.KeyButton(InterfaceButtons.Restart, KeyboardKey.R));
        table.Add(InputBinding.PadButton(InterfaceButtons.Restart, GamepadButton.RightFaceLeft));
        return table;
    }

    /// <summary>The pump's boom levers (a key pair or a stick each), hose and spray, the mixer's pour lever, and the regime button.</summary>
    private static void ConcreteMachines(List<InputBinding> table)
    {
        var boomKeys = new[] { (KeyboardKey.W, KeyboardKey.S), (KeyboardKey.R, KeyboardKey.F), (KeyboardKey.T, KeyboardKey.G), (KeyboardKey.Y, KeyboardKey.H) };
        for (var i = 0; i < boomKeys.Length; i++)
        {
            table.Add(InputBinding.KeyAxis(ConcreteControls.BoomAxis(i), boomKeys[i].Item1, 1));
            table.Add(InputBinding.KeyAxis(ConcreteControls.BoomAxis(i), boomKeys[i].Item2, -1));
        }
        table.Add(InputBinding.PadAxis(ConcreteControls.BoomAxis(0), GamepadAxis.LeftY, -1));
        table.Add(InputBinding.PadAxis(ConcreteControls.BoomAxis(1), GamepadAxis.RightY, -1));
        table.Add(InputBinding.PadAxis(ConcreteControls.BoomAxis(2), GamepadAxis.LeftX));
        table.Add(InputBinding.PadButtonAxis(ConcreteControls.BoomAxis(3), GamepadButton.RightTrigger2, 1));
        table.Add(InputBinding.PadButtonAxis(ConcreteControls.BoomAxis(3), GamepadButton.LeftTrigger2, -1));
        table.Add(InputBinding.KeyButton(ConcreteControls.HoseButton, KeyboardKey.Z));
        table.Add(InputBinding.PadButton(ConcreteControls.HoseButton, GamepadButton.RightFaceUp));
        table.Add(InputBinding.KeyButton(ConcreteControls.SprayButton, KeyboardKey.X));
        table.Add(InputBinding.PadButton(ConcreteControls.SprayButton, GamepadButton.RightFaceRight));
        // The mixer's lever is pulled down to pour.
        table.Add(InputBinding.KeyAxis(ConcreteControls.MixerLever, KeyboardKey.X, -1));
        table.Add(InputBinding.PadButtonAxis(ConcreteControls.MixerLever, GamepadButton.RightFaceRight, -1));
        table.Add(InputBinding.KeyButton(InterfaceButtons.SwitchRegime, KeyboardKey.Tab));
        table.Add(InputBinding.PadButton(InterfaceButtons.SwitchRegime, GamepadButton.LeftThumb));
    }

    private static void Steer(List<InputBinding> table, string axis)
    {
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.A, -1));
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.Left, -1));
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.D, 1));
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.Right, 1));
        table.Add(InputBinding.PadAxis(axis, GamepadAxis.LeftX));
    }

    private static void Drive(List<InputBinding> table, string axis)
    {
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.S, -1));
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.Down, -1));
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.W, 1));
        table.Add(InputBinding.KeyAxis(axis, KeyboardKey.Up, 1));
        // Sticks read negative when pushed up.
        table.Add(InputBinding.PadAxis(axis, GamepadAxis.LeftY, -1));
    }
}
