/*
 * Checks that a change to the player's key bindings takes effect at the next feed, without the
 * test rebuilding anything. PlayerBindings is built over the world's input, whose KeyBindings the
 * tests change by slot, and Feed writes the resulting axes and buttons back to that same input.
 */
using Groundworks.Content.Scenes;
using Groundworks.Desktop.Input;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Tests.Input;

public sealed class PlayerBindingsTests
{
    private sealed class HeldKeys : IInputState
    {
        public readonly HashSet<int> keys = [];

        public bool IsKeyDown(int key) => keys.Contains(key);

        public bool IsGamepadButtonDown(int button) => false;

        public float GamepadAxis(int axis) => 0;
    }

    private readonly World world = new();
    private readonly HeldKeys devices = new();
    private readonly PlayerBindings bindings;

    public PlayerBindingsTests()
    {
        // The declarations go in first, so the slots and their default keys are known when the
        // bindings are built.
        InputDeclaration.Register(world.Input, GameInputs.All);
        bindings = new PlayerBindings(world.Input);
    }

    /// <summary>The drive axis while <paramref name="key"/> is held for a second; it is let go after.</summary>
    private float Read(Key key)
    {
        devices.keys.Add((int)key);
        // A whole second lets the key ramp to its full value, so the result is 1, -1 or 0.
        bindings.Feed(devices, 1);
        var value = world.Input.GetAxis(DrivingInputs.Vertical);
        devices.keys.Clear();
        // Feeding once more without keys brings the axis back to rest, so one reading does not
        // leak into the next.
        bindings.Feed(devices, 1);
        return value;
    }

    [Theory]
    // Before, after the rebind, after its reset: the new key drives, the old one does not, and back again.
    [InlineData(Key.W, 1f, 0f, 1f)]
    [InlineData(Key.T, 0f, 1f, 0f)]
    [InlineData(Key.Up, 1f, 0f, 1f)]
    [InlineData(Key.S, -1f, -1f, -1f)]
    public void ARebindWorksAtOnceAndItsResetBringsTheDefaultBack(Key key, float before, float rebound, float reset)
    {
        var slot = BindingSlot.Positive(DrivingInputs.Vertical);
        Assert.Equal(before, Read(key));

        // The new list replaces all keys of the slot, so both W and Up stop driving. S belongs to
        // the negative slot and keeps its -1 throughout.
        world.Input.KeyBindings.Rebind(slot, [Key.T]);
        Assert.Equal(rebound, Read(key));

        world.Input.KeyBindings.Reset(slot);
        Assert.Equal(reset, Read(key));
    }

    [Fact]
    public void AKeyHeldWhileTheTableIsMadeAgainLeavesNothingBehind()
    {
        devices.keys.Add((int)Key.W);
        devices.keys.Add((int)Key.R);
        bindings.Feed(devices, 1);
        Assert.True(world.Input.GetButton(Game.UI.InterfaceButtons.Restart));

        world.Input.KeyBindings.Rebind(BindingSlot.Positive(DrivingInputs.Vertical), [Key.T]);
        world.Input.KeyBindings.Rebind(BindingSlot.Button(Game.UI.InterfaceButtons.Restart), [Key.F5]);
        // W and R are still down but no longer bound. What they fed earlier must be withdrawn, or
        // the axis and the button would stay stuck.
        bindings.Feed(devices, 1);

        Assert.Equal(0, world.Input.GetAxis(DrivingInputs.Vertical));
        Assert.False(world.Input.GetButton(Game.UI.InterfaceButtons.Restart));
    }
}
