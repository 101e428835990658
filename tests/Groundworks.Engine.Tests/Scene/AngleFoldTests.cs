/*
 * Checks that Wrap folds degrees into 0 up to but not including 360, and Signed into above -180 up
 * to 180, so -180 comes out as 180.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public sealed class AngleFoldTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-90f, 270f, -90f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(540f, 180f, 180f)]
    [InlineData(-180f, 180f, 180f)]
    [InlineData(190f, 190f, -170f)]
    [InlineData(-725f, 355f, -5f)]
    public void AnglesFoldIntoOneTurnFromZeroOrTheShortWayRound(float degrees, float wrapped, float signed)
    {
        Assert.Equal(wrapped, EulerAngles.Wrap(degrees), 3);
        Assert.Equal(signed, EulerAngles.Signed(degrees), 3);
    }
}
