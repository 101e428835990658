/*
 * Checks how LoadChart turns a reach into a rated load, within the chart, past its end and without
 * lines.
 */
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class LoadChartTests
{
    private static readonly LoadRating[] Chart = [new(4, 8000), new(10, 8000), new(20, 3000)];

    /// <summary>
    /// A reach of 15 is halfway from 10 to 20, so the rating is 8000 - 0.5 × 5000 = 5500.
    /// </summary>
    [Theory]
    [InlineData(0, 8000)]
    [InlineData(4, 8000)]
    [InlineData(10, 8000)]
    [InlineData(15, 5500)]
    [InlineData(20, 3000)]
    [InlineData(20.01f, 0)]
    public void TheRatingHoldsNearInFallsInAStraightLineBetweenLinesAndIsNothingPastTheLast(float reach, float rated) =>
        Assert.Equal(rated, LoadChart.Rated(Chart, reach), 1);

    [Fact]
    public void AnEmptyChartRatesNothing() => Assert.Equal(0, LoadChart.Rated([], 5));
}
