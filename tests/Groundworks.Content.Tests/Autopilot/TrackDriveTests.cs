using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Tests.Autopilot;

public sealed class TrackDriveTests
{
    private static readonly TrackDrive Careful = new() { TurnOnTheSpotAbove = 12f, StopsToTurn = true, RunningTurn = 0.6f, SlowWithin = 5f, CreepThrottle = 0.2f };

    /// <summary>A machine at the origin facing north (+Z), asked to reach a point at a bearing and distance.</summary>
    [Theory]
    [InlineData(0f, 20f, 0f, 1f, 0f)] // dead ahead and far: full ahead
    [InlineData(0f, 1f, 0f, 0.35f, 0f)] // dead ahead and close: creeps
    [InlineData(10f, 20f, 0f, 1f, 0.5f)] // a little to the right: runs and steers in
    [InlineData(90f, 20f, 0f, 0f, 1f)] // far to the right: turns on the spot, full lock
    [InlineData(-90f, 20f, 2f, 0f, -1f)] // far to the left, still moving: turns all the same
    public void TheDefaultsRunAtThePointAndTurnOnTheSpotWhenItLiesFarOff(float bearing, float distance, float speed, float drive, float turn)
    {
        var (d, t) = new TrackDrive().Towards(Machine(), Point(bearing, distance), distance, speed);
        Assert.Equal(drive, d, 3);
        Assert.Equal(turn, t, 3);
    }

    [Theory]
    [InlineData(30f, 1f, 0f)] // off its heading while moving: stops on its brake first
    [InlineData(30f, 0.1f, 1f)] // at rest: turns
    [InlineData(10f, 2f, 0.5f)] // nearly lined up: steers in, no harder than it may while running
    [InlineData(11.9f, 2f, 0.595f)]
    public void AMachineThatStopsToTurnWaitsUntilItIsAtRest(float bearing, float speed, float turn)
    {
        var (_, t) = Careful.Towards(Machine(), Point(bearing, 20), 20, speed);
        Assert.Equal(turn, t, 3);
    }

    private static Transform Machine() => new World(new Log(toConsole: false)).CreateObject("Machine").Transform;

    private static Vector3 Point(float bearing, float distance) =>
        new(MathF.Sin(bearing * MathF.PI / 180) * distance, 0, MathF.Cos(bearing * MathF.PI / 180) * distance);
}
