/*
 * Checks that LeverAxis moves a slider lever from a named input axis, and that a finger on the
 * lever takes precedence. Slider, ManipulatorScrollbar and LeverAxis share one object, and each
 * world tick carries the axis over to the slider. The scrollbar's pressed flag decides whether the
 * axis may do so.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class LeverAxisTests
{
    private const string Axis = "Lever";
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly Slider slider;
    private readonly ManipulatorScrollbar hold;

    public LeverAxisTests()
    {
        var lever = world.CreateObject("Lever");
        slider = lever.AddComponent<Slider>();
        hold = lever.AddComponent<ManipulatorScrollbar>();
        lever.AddComponent<LeverAxis>().axis = Axis;
        // One tick before each test lets the new components start, so the tests begin from a
        // settled lever.
        world.Tick(1f / 60f);
    }

    /// <summary>
    /// The lever stands at (axis + 1) / 2, so -0.5 gives 0.25, and Push turns that back into the
    /// axis value.
    /// </summary>
    [Theory]
    // axis, lever: in proportion between the ends; the part moves as far as the lever is pushed.
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(-0.5f, 0.25f)]
    [InlineData(0.9f, 0.95f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.95f, 0.025f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.6f, 0.8f)]
    public void TheLeverFollowsItsAxis(float axis, float lever)
    {
        world.Input.SetAxis(Axis, axis);
        world.Tick(1f / 60f);
        Assert.Equal(lever, slider.Value, 4);
        Assert.Equal(axis, ManipulatorScrollbar.Push(slider), 4);
    }

    [Fact]
    public void LettingTheAxisGoSpringsTheLeverBackButLeavesAFingersLeverAlone()
    {
        world.Input.SetAxis(Axis, 1);
        world.Tick(1f / 60f);
        world.Input.SetAxis(Axis, 0);
        world.Tick(1f / 60f);
        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);

        // While pressed is set, the slider must stay at 0 through several ticks with the axis at
        // full.
        hold.pressed = true;
        slider.Value = 0;
        world.Input.SetAxis(Axis, 1);
        for (var i = 0; i < 3; i++)
        {
            world.Tick(1f / 60f);
        }
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void ALeverHiddenWhileHeldComesBackAtRest()
    {
        world.Input.SetAxis(Axis, -1);
        world.Tick(1f / 60f);
        slider.SceneObject.SetActive(false);
        // The axis is let go while the lever is inactive, so the return to rest must come from
        // hiding, showing or the next tick.
        world.Input.SetAxis(Axis, 0);
        slider.SceneObject.SetActive(true);
        world.Tick(1f / 60f);

        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);
    }

    [Fact]
    public void AFingerOnTheLeverWinsOverTheAxisAndLettingGoHandsItBack()
    {
        hold.OnPointerDown(null!);
        slider.Value = 0;
        world.Input.SetAxis(Axis, 1);
        world.Tick(1f / 60f);
        Assert.Equal(0, slider.Value);

        hold.OnPointerUp(null!);
        // The axis is still at 1, so a single tick after the release takes the lever to its end.
        world.Tick(1f / 60f);
        Assert.Equal(1, slider.Value);
    }
}
