using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Tests.Input;

public class MouseTiltTests
{
    [Theory]
    [InlineData(640f, true, 0f)]      // the middle is straight ahead
    [InlineData(670f, true, 0f)]      // inside the dead zone
    [InlineData(1280f, true, 1f)]     // the right edge is full lean
    [InlineData(0f, true, -1f)]
    [InlineData(2000f, true, 1f)]     // dragged past the edge stays at full lean
    [InlineData(1280f, false, 0f)]    // outside the window the axis rests
    public void TheMouseAcrossTheWindowLeansTheTiltAxis(float x, bool onScreen, float expected)
    {
        var input = new VirtualInput();
        new MouseTilt().Feed(input, x, 1280, onScreen);
        Assert.Equal(expected, input.GetAxis(MouseTilt.Axis), 3);
    }
}
