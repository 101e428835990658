using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Missions;

public sealed class RedLightWatchTests
{
    private readonly World world = new(new Log(toConsole: false));
    private readonly HeadlessRunner runner;
    private readonly RedLightWatch watch = new(junctionHalfSize: 6);

    public RedLightWatchTests()
    {
        // North-south green for the first 12 s of its cycle, east-west red then.
        world.CreateObject("Junction").AddComponent<TrafficLight>();
        runner = new HeadlessRunner(world);
        runner.Step();
    }

    /// <summary>Moves the machine in a straight line from <paramref name="from"/> at <paramref name="velocity"/> for <paramref name="seconds"/>.</summary>
    private void Drive(Vector3 from, Vector3 velocity, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f)
        {
            runner.Step();
            watch.Watch(world, from + velocity * t, velocity);
        }
    }

    [Fact]
    public void DrivingInAgainstRedIsARunAndWithGreenIsNot()
    {
        Drive(new Vector3(0, 0, -20), new Vector3(0, 0, 8), 4);
        Assert.Equal(0, watch.Runs);

        Drive(new Vector3(-20, 0, 0), new Vector3(8, 0, 0), 4);
        Assert.Equal(1, watch.Runs);
    }

    [Fact]
    public void StandingBeforeARedLightIsOneStopUntilTheMachineHasCrossed()
    {
        Drive(new Vector3(-12, 0, 1), Vector3.Zero, 3);
        Assert.Equal(1, watch.Stops);

        // Standing before the green way is no stop at a red light.
        Drive(new Vector3(1, 0, -12), Vector3.Zero, 1);
        Assert.Equal(1, watch.Stops);
        Assert.Equal(0, watch.Runs);
    }
}
