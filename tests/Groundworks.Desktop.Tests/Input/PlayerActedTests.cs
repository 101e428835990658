/*
 * Runs one key through the default bindings frame by frame and notes PlayerActedThisFrame after
 * each Feed and Tick. The flag must be true only in the frame a key goes down. A second key at the
 * end shows that a later press counts again after the first was let go.
 */
using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Tests.Input;

/// <summary>"Show me" gives the controls back when the player starts working one: the feeder tells when that is.</summary>
public sealed class PlayerActedTests
{
    private sealed class Keys : IInputState
    {
        public readonly HashSet<int> down = [];

        public bool IsKeyDown(int key) => down.Contains(key);

        public bool IsGamepadButtonDown(int button) => false;

        public float GamepadAxis(int axis) => 0;
    }

    [Fact]
    public void AKeyGoingDownIsTheFrameThePlayerActedAndHoldingOrLettingGoIsNot()
    {
        var world = new World();
        var table = DefaultBindings.Create();
        var feeder = new InputFeeder(new BindingEvaluator(table), world.Input);
        var keys = new Keys();
        var acted = new List<bool>();
        // The codes are looked up in the table, so the test survives a change of default keys;
        // Scale > 0 picks the forward key of the axis.
        var gas = table.First(b => b.Name == "Vertical" && b.Source == InputSource.Key && b.Scale > 0).Code;
        var pause = table.First(b => b.Name == "Pause" && b.Source == InputSource.Key).Code;
        bool[] held = [false, true, true, false, false];
        foreach (var down in held)
        {
            keys.down.Clear();
            if (down)
            {
                keys.down.Add(gas);
            }
            feeder.Feed(keys, 1 / 60f);
            world.Tick(1 / 60f);
            acted.Add(world.Input.PlayerActedThisFrame);
        }
        keys.down.Add(pause);
        feeder.Feed(keys, 1 / 60f);
        world.Tick(1 / 60f);
        acted.Add(world.Input.PlayerActedThisFrame);

        // Frame 1 is the gas going down, frames 2 to 4 are holding and release, and the last is
        // the pause key.
        Assert.Equal([false, true, false, false, false, true], acted);
    }
}
