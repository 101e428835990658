/*
 * Steps a traffic light through its cycle and checks that the stop waypoints, the answers per
 * heading and the glowing lamp materials agree. The light is asked by direction of travel, so both
 * directions along an axis share one answer.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

public sealed class TrafficLightTests : ProcessStateTest
{
    private readonly TrafficRig rig = new();

    /// <summary>
    /// A full cycle lasts 12 + 3 + 12 + 3 = 30 s: north-south is green until 12, east-west from 15
    /// to 27. Second 31 is therefore second 1 of the next cycle.
    /// </summary>
    [Theory]
    // seconds into the cycle (12 s green, 3 s all red each way), north-south may go, east-west may go
    [InlineData(1, true, false)]
    [InlineData(13, false, false)]
    [InlineData(16, false, true)]
    [InlineData(28.5, false, false)]
    [InlineData(31, true, false)]
    public void TheApproachesTakeTurnsWithRedBothWaysBetween(double seconds, bool northSouth, bool eastWest)
    {
        var ns = rig.Node("North stop", Vector3.Zero).GetComponent<Waypoint>()!;
        var ew = rig.Node("East stop", Vector3.Zero).GetComponent<Waypoint>()!;
        var light = rig.World.CreateObject("Lights").AddComponent<TrafficLight>();
        light.northSouthStops = [ns];
        light.eastWestStops = [ew];
        light.northSouthGreen = new Material(Color.Black);
        light.eastWestRed = new Material(Color.Black);

        rig.Runner.StepSeconds(seconds);

        Assert.Equal((!northSouth, !eastWest), (ns.redLight, ew.redLight));
        Assert.Equal(northSouth, light.IsGreenFor(Vector3.UnitZ));
        Assert.Equal(eastWest, light.IsGreenFor(-Vector3.UnitX));
        // A lit lamp has an emission other than black. The red lamp is lit whenever its axis may
        // not go, which includes the all-red gaps.
        Assert.Equal(northSouth, light.northSouthGreen.Emission != Color.Black);
        Assert.Equal(!eastWest, light.eastWestRed.Emission != Color.Black);
    }

    [Fact]
    public void GreenLeftCountsDownToTheChangeAndIsNothingAtRed()
    {
        var light = rig.World.CreateObject("Lights").AddComponent<TrafficLight>();
        rig.Runner.StepSeconds(4);

        // After 4 of the 12 green seconds 8 are left, with 0.1 s allowed for the frame steps.
        Assert.InRange(light.GreenLeftFor(Vector3.UnitZ), 7.9f, 8.1f);
        Assert.Equal(0, light.GreenLeftFor(Vector3.UnitX));
    }
}
