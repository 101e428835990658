/*
 * Checks how key, stick and gamepad button states become named axes and buttons, and how those
 * reach the world's input. A test changes the fake devices, calls Update on the evaluator with a
 * time step, then reads the result by name. Keys move an axis gradually, so those expectations
 * depend on the seconds fed in, while a stick acts within one update. InputFeeder runs the same
 * evaluator and merges its result with what other sources have fed. The test framework builds a
 * new instance for each test, so held keys and ramps do not carry over.
 */
using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Tests;

public class BindingEvaluatorTests
{
    // The evaluator only sees device codes; any distinct numbers stand in for keys, sticks and buttons.
    private const int KeyA = 'A';
    private const int KeyD = 'D';
    private const int KeyH = 'H';
    private const int LeftX = 0;
    private const int LeftY = 1;
    private const int RightTrigger = 11;
    private const int SouthButton = 7;

    private sealed class FakeDevices : IInputState
    {
        public readonly HashSet<int> keys = [];
        public readonly HashSet<int> buttons = [];
        public readonly Dictionary<int, float> axes = [];

        public bool IsKeyDown(int key) => keys.Contains(key);

        public bool IsGamepadButtonDown(int button) => buttons.Contains(button);

        /// <summary>
        /// An axis that was not set reads 0, a stick at rest.
        /// </summary>
        public float GamepadAxis(int axis) => axes.GetValueOrDefault(axis);
    }

    /// <summary>
    /// Steer has two opposed keys and a stick, Throttle an inverted stick and a button worth half,
    /// and Horn two equal bindings. Between them they cover the ways bindings of one name combine.
    /// </summary>
    private static readonly InputBinding[] Table =
    [
        new(InputTarget.Axis, "Steer", InputSource.Key, KeyA, -1),
        new(InputTarget.Axis, "Steer", InputSource.Key, KeyD, 1),
        new(InputTarget.Axis, "Steer", InputSource.GamepadAxis, LeftX),
        new(InputTarget.Axis, "Throttle", InputSource.GamepadAxis, LeftY, -1),
        new(InputTarget.Axis, "Throttle", InputSource.GamepadButton, RightTrigger, 0.5f),
        new(InputTarget.Button, "Horn", InputSource.Key, KeyH),
        new(InputTarget.Button, "Horn", InputSource.GamepadButton, SouthButton),
    ];

    private readonly FakeDevices devices = new();
    /// <summary>
    /// The expected values follow from these numbers: a held key adds 3 per second, a released one
    /// loses 2 per second, and stick values up to 0.2 count as rest.
    /// </summary>
    private readonly BindingEvaluator evaluator = new(Table, new BindingTuning(Sensitivity: 3, Gravity: 2, DeadZone: 0.2f));

    private float Steer(float seconds, float step = 0.05f)
    {
        // The small margin keeps rounding in t from adding a step: 0.1 seconds at 0.05 must give
        // two updates, not three.
        for (var t = 0f; t < seconds - 1e-6f; t += step)
        {
            evaluator.Update(devices, step);
        }
        return evaluator.Axis("Steer");
    }

    [Fact]
    public void AHeldKeyRampsTheAxisUpAndAReleasedOneLetsItFallBack()
    {
        devices.keys.Add(KeyD);
        // 3 per second for 0.1 seconds is 0.3. The next 0.2 seconds bring it to 0.9, and then it
        // stops at 1.
        Assert.Equal(0.3f, Steer(0.1f), 4);
        Assert.Equal(0.9f, Steer(0.2f), 4);
        Assert.Equal(1f, Steer(1f), 4);
        devices.keys.Clear();
        // Falling at 2 per second, 1 loses 0.4 in 0.2 seconds.
        Assert.Equal(0.6f, Steer(0.2f), 4);
        Assert.Equal(0f, Steer(1f), 4);
    }

    [Fact]
    public void ReversingSnapsThroughRestAndOppositeKeysCancel()
    {
        devices.keys.Add(KeyD);
        Steer(1);
        devices.keys.Clear();
        devices.keys.Add(KeyA);
        // The axis drops from 1 to 0 at once and then ramps by 3 * 0.05 the other way. Without the
        // snap it would still read 0.85.
        Assert.Equal(-0.15f, Steer(0.05f), 4);
        devices.keys.Add(KeyD);
        // Both keys together ask for 0, so the axis falls back to rest: 0.2 in 0.1 seconds covers
        // the remaining 0.15.
        Assert.Equal(0f, Steer(0.1f), 4);
    }

    /// <summary>
    /// What lies past the dead zone is stretched to the full range: (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// Larger values are cut to 1, and NaN reads as rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void GamepadAxesIgnoreTheDeadZoneAndStretchTheRest(float raw, float expected)
    {
        devices.axes[LeftX] = raw;
        evaluator.Update(devices, 0.016f);
        Assert.Equal(expected, evaluator.Axis("Steer"), 4);
    }

    [Fact]
    public void SticksActAtOnceCanBeInvertedAndTheStrongerOfStickAndKeysWins()
    {
        devices.axes[LeftY] = -1;
        evaluator.Update(devices, 0.016f);
        // One short update is enough for the full value, as sticks do not ramp, and the -1 of the
        // binding turns the stick's -1 into 1.
        Assert.Equal(1f, evaluator.Axis("Throttle"));

        devices.axes[LeftY] = 0;
        devices.buttons.Add(RightTrigger);
        // A gamepad button ramps like a key, so it gets a full second to settle at its binding's
        // 0.5.
        for (var i = 0; i < 20; i++)
        {
            evaluator.Update(devices, 0.05f);
        }
        Assert.Equal(0.5f, evaluator.Axis("Throttle"), 4);

        devices.keys.Add(KeyD);
        Steer(0.1f);
        devices.axes[LeftX] = -0.4f;
        // After 0.15 seconds the key gives 0.45, while the stick at -0.4 gives -0.25 past the dead
        // zone. The larger magnitude wins; the two are not added.
        Assert.Equal(0.45f, Steer(0.05f), 4);
        devices.axes[LeftX] = -1f;
        Assert.Equal(-1f, Steer(0.05f), 4);
    }

    [Fact]
    public void AButtonIsHeldWhileAnyOfItsBindingsIs()
    {
        evaluator.Update(devices, 0.016f);
        Assert.False(evaluator.Button("Horn"));
        devices.buttons.Add(SouthButton);
        evaluator.Update(devices, 0.016f);
        Assert.True(evaluator.Button("Horn"));
        // The key takes over in the same update in which the gamepad button is let go, so the horn
        // stays held.
        devices.keys.Add(KeyH);
        devices.buttons.Clear();
        evaluator.Update(devices, 0.016f);
        Assert.True(evaluator.Button("Horn"));
        // Names come once each, in the order the table first mentions them, however many bindings
        // share them.
        Assert.Equal(["Steer", "Throttle"], evaluator.AxisNames);
        Assert.Equal(["Horn"], evaluator.ButtonNames);
    }

    [Fact]
    public void TheFeederAddsItsShareToWhatOnScreenControlsFeedAndTakesItOutAtRest()
    {
        var world = new World();
        var feeder = new InputFeeder(evaluator, world.Input);
        var joystick = new object();
        world.Input.SetAxisFeed("Steer", joystick, 0.5f);
        feeder.Feed(devices, 0.1f);
        Assert.Equal(0.5f, world.Input.GetAxis("Steer"));

        devices.keys.Add(KeyD);
        feeder.Feed(devices, 0.1f);
        // The key's share of 0.3 is added to the joystick's 0.5.
        Assert.Equal(0.8f, world.Input.GetAxis("Steer"), 4);
        devices.keys.Clear();
        // Half a second is more than the 0.15 seconds that 0.3 needs to fall to 0, so just the
        // joystick's share remains.
        for (var i = 0; i < 5; i++)
        {
            feeder.Feed(devices, 0.1f);
        }
        Assert.Equal(0.5f, world.Input.GetAxis("Steer"));

        world.Input.SetButton("Horn", true);
        feeder.Feed(devices, 0.1f);
        // The feeder leaves a button alone while its own bindings have not changed, so one set on
        // screen survives the feed.
        Assert.True(world.Input.GetButton("Horn"));
        devices.keys.Add(KeyH);
        feeder.Feed(devices, 0.1f);
        devices.keys.Clear();
        feeder.Feed(devices, 0.1f);
        // Once the key has gone down and up, its release also ends the hold that SetButton began.
        Assert.False(world.Input.GetButton("Horn"));
    }

    /// <summary>A stick pushed one way holds the button of that way only, and only past half way.</summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(-0.4f, false, false)]
    [InlineData(-0.8f, true, false)]
    [InlineData(0.8f, false, true)]
    [InlineData(1f, false, true)]
    public void AStickHoldsTheButtonOfTheWayItIsPushed(float stick, bool up, bool down)
    {
        // Both buttons read one axis and differ in sign: at -0.8, MenuUp sees 0.8 and is held,
        // while MenuDown sees -0.8 and is not.
        var menu = new BindingEvaluator(
        [
            new(InputTarget.Button, "MenuUp", InputSource.GamepadAxis, LeftY, -1),
            new(InputTarget.Button, "MenuDown", InputSource.GamepadAxis, LeftY),
        ]);
        devices.axes[LeftY] = stick;
        menu.Update(devices, 0.02f);
        Assert.Equal((up, down), (menu.Button("MenuUp"), menu.Button("MenuDown")));
    }

    [Fact]
    public void TheDefaultTableDrivesEveryMachineAxis()
    {
        var axes = DefaultBindings.Create().Where(b => b.Target == InputTarget.Axis).Select(b => b.Name).ToHashSet();
        string[] expected =
        [
            "Horizontal", "Vertical", "ExcavatorHorizontal", "ExcavatorMovingVertical", "ExcavatorMovingHorizontal",
            "CraneHorizontal", "CraneTowerHorizontal", "ConcretePumpHorizontal", "PileDriverHorizontal",
            "PileDriverMovingVertical", "PileDriverMovingHorizontal",
        ];
        // Further axes may be in the table; the test fails when one of these names is missing.
        Assert.Superset(expected.ToHashSet(), axes);
    }
}
