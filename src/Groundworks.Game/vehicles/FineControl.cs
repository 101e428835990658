using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// The fine modifier: while it is held, every working motion of a machine (levers, turning) runs at a quarter
/// of its speed, for the last centimetres of a placing.
/// </summary>
public static class FineControl
{
    public const string Button = "Fine";

    /// <summary>The share of full speed a part moves at while the modifier is held.</summary>
    public const float Slowed = 0.25f;

    public static InputDeclaration Declaration { get; } =
        InputDeclaration.Button(Button, Keyboard(Key.LeftControl), Keyboard(Key.RightControl), Pad(PadButton.RightTrigger1));

    /// <summary>What a working motion's speed is multiplied by now.</summary>
    public static float Factor(World world) => world.Input.GetButton(Button) ? Slowed : 1f;
}
