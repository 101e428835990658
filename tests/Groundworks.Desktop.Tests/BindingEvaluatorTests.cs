/*
 * Tests how keys, gamepad buttons and sticks become named axes and buttons. The tests change the
 * sets in a fake device, then call Update with a time step, and read the result from the evaluator
 * by name. Keys and pad buttons ramp an axis over time, so the value depends on the steps taken
 * before, while sticks act at once. The feeder test goes one stage further and checks how the
 * result is merged into the input of a world that other controls feed too.
 */
using Groundworks.Desktop.Input;
using Groundworks.Engine.Scene;
using Raylib_cs;

namespace Groundworks.Desktop.Tests;

public class BindingEvaluatorTests
{
    /// <summary>
    /// Stands in for the hardware: a key or button is down while it is in its set, and an axis with
    /// no entry reads 0.
    /// </summary>
    private sealed class FakeDevices : IInputState
    {
        public readonly HashSet<KeyboardKey> keys = [];
        public readonly HashSet<GamepadButton> buttons = [];
        public readonly Dictionary<GamepadAxis, float> axes = [];

        public bool IsKeyDown(int key) => keys.Contains((KeyboardKey)key);

        public bool IsGamepadButtonDown(int button) => buttons.Contains((GamepadButton)button);

        public float GamepadAxis(int axis) => axes.GetValueOrDefault((GamepadAxis)axis);
    }

    /// <summary>
    /// Several rows share a name on purpose, so that the tests can set keys against a stick. The
    /// last number scales the input: -1 inverts the throttle stick, and 0.5 lets the trigger button
    /// reach half throttle at most.
    /// </summary>
    private static readonly InputBinding[] Table =
    [
        InputBinding.KeyAxis("Steer", KeyboardKey.A, -1),
        InputBinding.KeyAxis("Steer", KeyboardKey.D, 1),
        InputBinding.PadAxis("Steer", GamepadAxis.LeftX),
        InputBinding.PadAxis("Throttle", GamepadAxis.LeftY, -1),
        InputBinding.PadButtonAxis("Throttle", GamepadButton.RightTrigger1, 0.5f),
        InputBinding.KeyButton("Horn", KeyboardKey.H),
        InputBinding.PadButton("Horn", GamepadButton.RightFaceDown),
    ];

    private readonly FakeDevices devices = new();
    /// <summary>
    /// With these numbers a held key adds 3 per second, a released one takes off 2 per second, and
    /// stick values up to 0.2 count as rest.
    /// </summary>
    private readonly BindingEvaluator evaluator = new(Table, new BindingTuning(Sensitivity: 3, Gravity: 2, DeadZone: 0.2f));

    private float Steer(float seconds, float step = 0.05f)
    {
        // The small margin keeps rounding in the summed time from adding a step: 0.1 seconds is
        // two steps of 0.05.
        for (var t = 0f; t < seconds - 1e-6f; t += step)
        {
            evaluator.Update(devices, step);
        }
        return evaluator.Axis("Steer");
    }

    [Fact]
    public void A_held_key_ramps_the_axis_up_and_a_released_one_lets_it_fall_back()
    {
        devices.keys.Add(KeyboardKey.D);
        // The value carries over between calls: 0.1 s at 3 per second gives 0.3, another 0.2 s
        // gives 0.9, and then it stops at 1. Released, it loses 0.2 times 2 and stands at 0.6.
        Assert.Equal(0.3f, Steer(0.1f), 4);
        Assert.Equal(0.9f, Steer(0.2f), 4);
        Assert.Equal(1f, Steer(1f), 4);
        devices.keys.Clear();
        Assert.Equal(0.6f, Steer(0.2f), 4);
        Assert.Equal(0f, Steer(1f), 4);
    }

    [Fact]
    public void Reversing_snaps_through_rest_and_opposite_keys_cancel()
    {
        devices.keys.Add(KeyboardKey.D);
        Steer(1);
        devices.keys.Clear();
        devices.keys.Add(KeyboardKey.A);
        // One step after full right the axis is already at -0.15, which is 0.05 times 3 from zero;
        // ramping down from 1 would have left it positive.
        Assert.Equal(-0.15f, Steer(0.05f), 4);
        devices.keys.Add(KeyboardKey.D);
        Assert.Equal(0f, Steer(0.1f), 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Gamepad_axes_ignore_the_dead_zone_and_stretch_the_rest(float raw, float expected)
    {
        devices.axes[GamepadAxis.LeftX] = raw;
        evaluator.Update(devices, 0.016f);
        // The range beyond the dead zone is stretched to run from 0 to 1: 0.6 gives (0.6 - 0.2) /
        // 0.8 = 0.5. The sign is kept, 1.5 is cut to 1, and NaN reads as rest.
        Assert.Equal(expected, evaluator.Axis("Steer"), 4);
    }

    [Fact]
    public void Sticks_act_at_once_can_be_inverted_and_the_stronger_of_stick_and_keys_wins()
    {
        devices.axes[GamepadAxis.LeftY] = -1;
        evaluator.Update(devices, 0.016f);
        Assert.Equal(1f, evaluator.Axis("Throttle"));

        devices.axes[GamepadAxis.LeftY] = 0;
        devices.buttons.Add(GamepadButton.RightTrigger1);
        // Twenty steps make one second, more than the button's ramp needs to reach its limit of
        // 0.5.
        for (var i = 0; i < 20; i++)
        {
            evaluator.Update(devices, 0.05f);
        }
        Assert.Equal(0.5f, evaluator.Axis("Throttle"), 4);

        devices.keys.Add(KeyboardKey.D);
        Steer(0.1f);
        devices.axes[GamepadAxis.LeftX] = -0.4f;
        // The keys have ramped for 0.15 s to 0.45, while the stick at -0.4 gives only -0.25 after
        // the dead zone. The larger magnitude wins and the two are not added. At -1 the stick
        // outweighs the keys.
        Assert.Equal(0.45f, Steer(0.05f), 4);
        devices.axes[GamepadAxis.LeftX] = -1f;
        Assert.Equal(-1f, Steer(0.05f), 4);
    }

    [Fact]
    public void A_button_is_held_while_any_of_its_bindings_is()
    {
        evaluator.Update(devices, 0.016f);
        Assert.False(evaluator.Button("Horn"));
        devices.buttons.Add(GamepadButton.RightFaceDown);
        evaluator.Update(devices, 0.016f);
        Assert.True(evaluator.Button("Horn"));
        devices.keys.Add(KeyboardKey.H);
        devices.buttons.Clear();
        evaluator.Update(devices, 0.016f);
        Assert.True(evaluator.Button("Horn"));
        Assert.Equal(["Steer", "Throttle"], evaluator.AxisNames);
        Assert.Equal(["Horn"], evaluator.ButtonNames);
    }

    [Fact]
    public void The_feeder_adds_its_share_to_what_on_screen_controls_feed_and_takes_it_out_at_rest()
    {
        var world = new World();
        var feeder = new InputFeeder(evaluator, world.Input);
        var joystick = new object();
        // The joystick object is the key its feed is stored under, which keeps it apart from the
        // feeder's own share.
        world.Input.SetAxisFeed("Steer", joystick, 0.5f);
        feeder.Feed(devices, 0.1f);
        Assert.Equal(0.5f, world.Input.GetAxis("Steer"));

        devices.keys.Add(KeyboardKey.D);
        feeder.Feed(devices, 0.1f);
        // The joystick's 0.5 plus 0.1 s of key ramp, 0.3.
        Assert.Equal(0.8f, world.Input.GetAxis("Steer"), 4);
        devices.keys.Clear();
        // The share of 0.3 loses 0.2 per call and is gone after two; the further calls show that
        // it stays gone and leaves exactly 0.5.
        for (var i = 0; i < 5; i++)
        {
            feeder.Feed(devices, 0.1f);
        }
        Assert.Equal(0.5f, world.Input.GetAxis("Steer"));

        world.Input.SetButton("Horn", true);
        // With no key held the feeder leaves a button that was set elsewhere alone. Only after a
        // press of its own does the release clear it, and this clears the outside press as well.
        feeder.Feed(devices, 0.1f);
        Assert.True(world.Input.GetButton("Horn"));
        devices.keys.Add(KeyboardKey.H);
        feeder.Feed(devices, 0.1f);
        devices.keys.Clear();
        feeder.Feed(devices, 0.1f);
        Assert.False(world.Input.GetButton("Horn"));
    }

    [Fact]
    public void The_default_table_drives_every_machine_axis()
    {
        var axes = DefaultBindings.Create().Where(b => b.Target == InputTarget.Axis).Select(b => b.Name).ToHashSet();
        string[] expected =
        [
            "Horizontal", "Vertical", "ExcavatorHorizontal", "ExcavatorMovingVertical", "ExcavatorMovingHorizontal",
            "CraneHorizontal", "CraneTowerHorizontal", "ConcretePumpHorizontal", "PileDriverHorizontal",
            "PileDriverMovingVertical", "PileDriverMovingHorizontal",
        ];
        // The first argument is the required subset, so the default table may hold further axes.
        Assert.Superset(expected.ToHashSet(), axes);
    }
}
