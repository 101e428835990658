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
        world.Tick(1f / 60f);
    }

    [Theory]
    // axis, lever: in proportion between the ends, at an end from 0.9 on, where the part moves.
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(-0.5f, 0.25f)]
    [InlineData(0.89f, 0.945f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.95f, 0f)]
    public void TheLeverFollowsItsAxis(float axis, float lever)
    {
        world.Input.SetAxis(Axis, axis);
        world.Tick(1f / 60f);
        Assert.Equal(lever, slider.Value, 4);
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
        world.Tick(1f / 60f);
        Assert.Equal(1, slider.Value);
    }
}
