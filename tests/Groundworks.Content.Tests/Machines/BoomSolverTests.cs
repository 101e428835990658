/*
 * Tests the boom solver by a round trip: Solve turns a target into hinge bends, and Tip turns
 * bends back into a tip position to compare with the target. Targets are given as distance out
 * from the turret and height above it, and the pump's default bounds limit each bend. An
 * unreachable target is answered with null.
 */
using Groundworks.Content.Machines;

namespace Groundworks.Content.Tests.Machines;

public class BoomSolverTests
{
    [Theory]
    // metres out from the turret, metres up from it: near, far, high and low targets around the site
    [InlineData(10f, 2.5f)]
    [InlineData(14f, 2.4f)]
    [InlineData(20f, 2.4f)]
    [InlineData(23f, 1.9f)]
    [InlineData(12f, 8f)]
    public void A_target_in_reach_gets_bends_within_the_bounds_that_put_the_tip_over_it(float reach, float height)
    {
        var bends = BoomSolver.Solve(reach, height, ConcretePumpRig.DefaultBounds);

        Assert.NotNull(bends);
        var (tipOut, tipUp) = BoomSolver.Tip(bends, out var lowest);
        // The solver may miss by half a metre each way: for a reach of 10 the tip may lie between
        // 9.5 and 10.5.
        Assert.InRange(tipOut, reach - 0.5f, reach + 0.5f);
        Assert.InRange(tipUp, height - 0.5f, height + 0.5f);
        Assert.True(lowest >= -0.5f, "no hinge dips towards the ground");
        // Bends and bounds are paired by position, so both must list the hinges in the same order.
        Assert.All(bends.Zip(ConcretePumpRig.DefaultBounds), b => Assert.InRange(b.First, b.Second.Min, b.Second.Max));
    }

    /// <summary>
    /// Too far out, too close to the turret and too high, in that order.
    /// </summary>
    [Theory]
    [InlineData(30f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(10f, 30f)]
    public void A_target_out_of_reach_gets_no_bends(float reach, float height) =>
        Assert.Null(BoomSolver.Solve(reach, height, ConcretePumpRig.DefaultBounds));

    [Fact]
    public void Folded_the_tip_lies_back_over_the_truck()
    {
        var (tipOut, tipUp) = BoomSolver.Tip(ConcretePumpModel.FoldedBends, out _);
        // A slightly negative distance is allowed, as the folded tip may end just behind the
        // turret.
        Assert.InRange(tipOut, -1f, 4f);
        Assert.InRange(tipUp, 0.5f, 4f);
    }
}
