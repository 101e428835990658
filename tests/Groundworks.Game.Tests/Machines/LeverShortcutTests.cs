/*
 * Checks LeverShortcut, which turns an axis into an all-or-nothing lever position. The constructor
 * joins it with a slider and its ManipulatorScrollbar and runs one frame; each test then sets the
 * axis, runs a frame and reads the slider.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Machines;

public sealed class LeverShortcutTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner frames;
    private readonly Slider lever;
    private readonly ManipulatorScrollbar spring;

    public LeverShortcutTests()
    {
        frames = new HeadlessRunner(world);
        var obj = world.CreateObject("Lever");
        lever = obj.AddComponent<Slider>();
        spring = obj.AddComponent<ManipulatorScrollbar>();
        obj.AddComponent<LeverShortcut>().axisName = "Boom";
        frames.Step();
    }

    /// <summary>
    /// The threshold is strict: 0.5 leaves the lever in the middle while 0.6 sends it all the way
    /// to 1. Nothing is proportional, so -0.8 gives 0 and -0.3 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.3f, 0.5f)]
    public void AnAxisPastHalfPutsTheLeverAtThatEnd(float axis, float value)
    {
        world.Input.SetAxis("Boom", axis);
        frames.Step();
        Assert.Equal(value, lever.Value);
    }

    [Fact]
    public void LetGoTheLeverReturnsToRestButALeverThePointerHoldsIsLeftAlone()
    {
        world.Input.SetAxis("Boom", 1);
        frames.Step();
        world.Input.SetAxis("Boom", 0);
        frames.Step();
        Assert.Equal(ManipulatorScrollbar.Rest, lever.Value);

        // While pressed is set, the pointer's value of 0 must survive an axis that would otherwise
        // put the lever at 1.
        spring.pressed = true;
        lever.Value = 0;
        world.Input.SetAxis("Boom", 1);
        frames.Step();
        Assert.Equal(0, lever.Value);
    }

    [Fact]
    public void AHiddenLeverIsNotWorked()
    {
        // Hidden after the constructor's frame, the lever is still at rest, so any other value
        // would show that the axis had reached it.
        lever.SceneObject.SetActive(false);
        world.Input.SetAxis("Boom", 1);
        frames.Step();
        Assert.Equal(ManipulatorScrollbar.Rest, lever.Value);
    }
}
