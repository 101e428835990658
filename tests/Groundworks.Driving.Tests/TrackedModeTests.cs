/*
 * Checks tracked driving, where one axis drives and the other turns the machine on the spot. The
 * first theories call the pure mapping from axes to driver input directly; the other tests put a
 * machine on the ground in a DrivingScene, set axes by name, step the physics and measure heading,
 * speed and input. Axis values stay set until a test changes them, so the order of axis writes and
 * steps matters.
 */
using System.Numerics;

namespace Groundworks.Driving.Tests;

public sealed class TrackedModeTests
{
    private readonly DrivingScene scene = new();
    /// <summary>
    /// The machine's InputAllowed callback reads this field when it is called, so a test can flip
    /// it in the middle of a run.
    /// </summary>
    private bool driveRegime = true;

    public TrackedModeTests() => scene.Ground();

    /// <summary>
    /// The machine gets one second to settle on the ground before it is handed over, so that
    /// measurements don't include the drop.
    /// </summary>
    private DrivingController TrackedMachine()
    {
        var machine = scene.Truck(Vector3.Zero, 0, c =>
        {
            c.trackedMode = true;
            c.maxSpeed = 10;
            c.InputAllowed = () => driveRegime;
        });
        scene.Seconds(1);
        return machine;
    }

    /// <summary>
    /// The turn rate is 40 degrees per second times the horizontal axis. From 0.8 either way the
    /// pedals are cut: 0.79 keeps the gas at 0.6 and turns at 31.6, while 0.8 gives no gas and 32.
    /// The handbrake goes on above 0.1 of its control, or when both axes rest; a horizontal 0.01 is
    /// enough to release it.
    /// </summary>
    [Theory]
    // vertical, horizontal, handbrake control, boost control -> gas, brake, handbrake, boost, turn rate
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, false, 1f, 0f)]
    [InlineData(0.6f, 0.79f, 0f, 0f, 0.6f, 0f, false, 1f, 31.6f)]
    [InlineData(1f, 0.8f, 0f, 0f, 0f, 0f, false, 1f, 32f)]
    [InlineData(1f, -0.9f, 0f, 0f, 0f, 0f, false, 1f, -36f)]
    [InlineData(-0.5f, 0f, 0f, 0f, 0f, 0.5f, false, 1f, 0f)]
    [InlineData(-1f, -0.8f, 0f, 0f, 0f, 0f, false, 1f, -32f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true, 1f, 0f)]
    [InlineData(0f, 0.01f, 0f, 0f, 0f, 0f, false, 1f, 0.4f)]
    [InlineData(1f, 0f, 0.1f, 0f, 1f, 0f, false, 1f, 0f)]
    [InlineData(1f, 0f, 0.11f, 0f, 1f, 0f, true, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0.4f, 1f, 0f, false, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0.75f, 1f, 0f, false, 1.5f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, false, 2f, 0f)]
    public void TheTwoAxesMapToPedalsHandbrakeBoostAndTurn(float v, float h, float handbrake, float boost,
        float gas, float brake, bool held, float factor, float turn)
    {
        var (input, rate) = TrackedDrive.Map(v, h, handbrake, boost);

        Assert.Equal(gas, input.Gas, 4);
        Assert.Equal(brake, input.Brake, 4);
        Assert.Equal(0, input.Steer);
        Assert.Equal(held, input.Handbrake);
        Assert.Equal(factor, input.Boost, 4);
        Assert.Equal(turn, rate, 3);
    }

    /// <summary>
    /// The doubled control is clamped: 1.5 gives 3, cut to 2.5, while 0 and -1 are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(-1f, 1f)]
    public void TheBoostFactorIsTwiceTheControlBetweenOneAndTwoAndAHalf(float control, float factor) =>
        Assert.Equal(factor, DriverInput.BoostFactor(control));

    [Theory]
    [InlineData(1f)]
    [InlineData(-0.5f)]
    public void FullTurnInputTurnsTheMachineAtFortyDegreesPerSecondOnTheSpot(float h)
    {
        var machine = TrackedMachine();
        var start = machine.Transform.Position;
        scene.Axis(machine.trackedTurnAxis, h);
        var turned = 0f;
        var heading = machine.Transform.Forward;
        // Fifty steps make one simulated second, so the summed angle can be compared with a rate
        // per second: 40 degrees for full input, -20 for -0.5.
        for (var i = 0; i < 50; i++)
        {
            scene.Runner.Step();
            var now = machine.Transform.Forward;
            // The signed angle between two successive headings is about 0.8 degrees at full rate,
            // so adding the steps up avoids any wrap at 180 degrees.
            turned += MathF.Atan2(Vector3.Cross(heading, now).Y, Vector3.Dot(heading, now)) * 180 / MathF.PI;
            heading = now;
        }

        Assert.Equal(h * TrackedDrive.TurnRate, turned, 0.5f);
        Assert.InRange((machine.Transform.Position - start).Length(), 0, 0.1f);
    }

    [Fact]
    public void TheMachineDrivesAtItsTopSpeedAndBoostPullsHarder()
    {
        var machine = TrackedMachine();
        scene.Axis(machine.trackedDriveAxis, 1);
        var plain = scene.SecondsUntil(() => machine.Speed >= 9.5f, 10);
        // Four more seconds let the speed level out, which shows that it holds near maxSpeed
        // instead of running past it.
        scene.Seconds(4);
        Assert.InRange(machine.Speed, 9.5f, 10.2f);

        // The second machine stands 30 units to the side, clear of the first one's path.
        var boosted = TrackedMachineAt(new Vector3(30, 0, 0));
        scene.Axis("Boost", 1);
        var withBoost = scene.SecondsUntil(() => boosted.Speed >= 9.5f, 10);
        Assert.True(withBoost < plain, $"boost took {withBoost:0.00} s, plain {plain:0.00} s");
    }

    private DrivingController TrackedMachineAt(Vector3 position)
    {
        var machine = scene.Truck(position, 0, c =>
        {
            c.trackedMode = true;
            c.maxSpeed = 10;
        });
        scene.Seconds(1);
        return machine;
    }

    [Fact]
    public void NothingTouchedHoldsTheMachineOnTheHandbrake()
    {
        var machine = TrackedMachine();
        scene.Axis(machine.trackedDriveAxis, 1);
        scene.Seconds(3);
        scene.Axis(machine.trackedDriveAxis, 0);
        // The controller needs a step to read the released axis before its input is checked.
        scene.Runner.Step();

        Assert.True(machine.Input.Handbrake);
        var stopped = scene.SecondsUntil(() => MathF.Abs(machine.Speed) < 0.3f, 5);
        Assert.InRange(stopped, 0, 2);
    }

    [Fact]
    public void OutsideTheDriveRegimeTheMachineTakesNoInputAndKeepsTheLast()
    {
        var machine = TrackedMachine();
        scene.Axis(machine.trackedDriveAxis, 0.5f);
        scene.Runner.Step();
        var last = machine.Input;
        // The regime is switched off before the axes change, so none of the new values can reach
        // the machine, and the input compared below is the one with half gas.
        driveRegime = false;
        scene.Axis(machine.trackedDriveAxis, -1);
        scene.Axis(machine.trackedTurnAxis, 1);
        scene.Axis("Handbrake", 1);
        var heading = machine.Transform.Forward;
        scene.Seconds(1);

        Assert.Equal(last, machine.Input);
        Assert.True(Vector3.Dot(heading, machine.Transform.Forward) > 0.9999f, "the machine turned outside the drive regime");
        Assert.True(machine.Speed > 3, "the kept gas stopped pulling");

        // The axes still hold -1 and 1 and the handbrake control 1, so one step replaces the kept
        // input: the full turn cuts the pedals and the handbrake goes on.
        driveRegime = true;
        scene.Runner.Step();
        Assert.True(machine.Input.Handbrake);
        Assert.Equal(0, machine.Input.Gas);
    }
}
