/*
 * Checks that registering the machine axes makes nine distinct names known to the input, at rest
 * unless a value was set before.
 */
using Groundworks.Engine.Input;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Controls;

public sealed class InputAxesTests
{
    [Fact]
    public void RegisteringMakesEveryMachineAxisKnownAtRestAndKeepsAValueAlreadySet()
    {
        var input = new VirtualInput();
        // Set before registering, so a Register that reset known axes would turn 0.5 into 0.
        input.SetAxis(InputAxes.CraneHorizontal, 0.5f);

        InputAxes.Register(input);

        Assert.Equal(9, InputAxes.All.Distinct().Count());
        Assert.All(InputAxes.All, name => Assert.True(input.HasAxis(name)));
        Assert.Equal(0.5f, input.GetAxis(InputAxes.CraneHorizontal));
        Assert.Equal(0, input.GetAxis(InputAxes.ExcavatorMovingVertical));
    }
}
