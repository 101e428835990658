/*
 * Checks how LeverAxis carries an input axis over to a lever's slider. The constructor puts the
 * slider, its ManipulatorScrollbar and the LeverAxis on one object and steps once, so each test
 * starts with components that have already run. Tests set the axis, step and read the slider.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Machines;

public sealed class LeverAxisTests
{
    private const string Axis = "CraneBoom";
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner steps;
    private readonly Slider slider;
    private readonly ManipulatorScrollbar finger;

    public LeverAxisTests()
    {
        steps = new HeadlessRunner(world);
        var lever = world.CreateObject("Lever");
        slider = lever.AddComponent<Slider>();
        finger = lever.AddComponent<ManipulatorScrollbar>();
        lever.AddComponent<LeverAxis>().axis = Axis;
        steps.Step();
    }

    /// <summary>
    /// The handle stands at 0.5 + axis / 2, so 0.6 gives 0.8 and -0.5 gives 0.25. Near full push it
    /// snaps to the end: 0.95 would give 0.975 but must read 1, since Direction reports movement
    /// only at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.95f, 1f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.5f, 0.25f)]
    [InlineData(0f, 0.5f)]
    public void TheHandleFollowsTheAxisAndOnlyANearlyFullPushHoldsTheLeverAtItsEnd(float axis, float lever)
    {
        world.Input.SetAxis(Axis, axis);
        steps.Step();

        Assert.Equal(lever, slider.Value, 4);
        Assert.Equal(lever == 1 ? 1 : lever == 0 ? -1 : 0, ManipulatorScrollbar.Direction(slider));
    }

    [Fact]
    public void LettingTheAxisGoSpringsTheLeverBackButLeavesAFingersLeverAlone()
    {
        world.Input.SetAxis(Axis, 1);
        steps.Step();
        world.Input.SetAxis(Axis, 0);
        steps.Step();
        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);

        // A pressed lever belongs to the finger, so a full axis must not pull it away from 0.
        finger.pressed = true;
        slider.Value = 0;
        world.Input.SetAxis(Axis, 1);
        steps.Step(3);
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void ALeverHiddenWhileHeldComesBackAtRest()
    {
        world.Input.SetAxis(Axis, -1);
        steps.Step();
        // The axis is let go while the lever is inactive and no step runs in between, so the
        // return to rest has to happen once it is shown again.
        slider.SceneObject.SetActive(false);
        world.Input.SetAxis(Axis, 0);
        slider.SceneObject.SetActive(true);
        steps.Step();

        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);
    }
}
