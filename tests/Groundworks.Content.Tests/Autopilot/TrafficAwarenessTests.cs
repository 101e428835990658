using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Content.Tests.Autopilot;

/// <summary>A vehicle at the origin heading north (+Z) in its lane, its front 4 m ahead of its position.</summary>
public sealed class TrafficAwarenessTests : ProcessStateTest
{
    private const float Front = 4;

    private readonly World world = new(new Log(toConsole: false), 1);
    private readonly HeadlessRunner runner;
    private readonly BotController bots;
    private readonly TrafficAwareness awareness;

    public TrafficAwarenessTests()
    {
        runner = new HeadlessRunner(world);
        bots = world.CreateObject("Bots").AddComponent<BotController>();
        bots.respawn_cd = 1;
        bots.Initialize();
        awareness = new TrafficAwareness(bots);
    }

    /// <summary>A standing traffic car at <paramref name="position"/> facing <paramref name="heading"/>, out in the spawner's list.</summary>
    private void Car(Vector3 position, Vector3 heading)
    {
        var obj = world.CreateObject("Car");
        obj.Transform.SetPositionAndRotation(position, Transform.LookRotation(heading, Vector3.UnitY));
        obj.AddComponent<CarAI>().Enabled = false;
        bots.objects_spawned.Add(new NPCNode(obj, "Car"));
    }

    private float StopDistance(float speed = 10) => awareness.StopDistance(world, Vector3.Zero, Vector3.UnitZ, speed, Front);

    [Theory]
    [InlineData(0, 20, 0, 1, 20 - Front - 2.6f - 2.5f)]
    [InlineData(1.5f, 30, 0.3f, 1, 30 - Front - 2.6f - 2.5f)]
    [InlineData(0, -15, 0, 1, float.PositiveInfinity)]
    [InlineData(-6, 20, 0, -1, float.PositiveInfinity)]
    [InlineData(0, 20, 0, -1, float.PositiveInfinity)]
    [InlineData(0, 20, 1, 0, float.PositiveInfinity)]
    [InlineData(0, 50, 0, 1, float.PositiveInfinity)]
    public void ItStopsBehindACarAheadInItsLaneGoingItsWayAndForNoOther(float x, float z, float headingX, float headingZ, float expected)
    {
        Car(new Vector3(x, 0, z), new Vector3(headingX, 0, headingZ));

        Assert.Equal(expected, StopDistance(), 3);
    }

    [Fact]
    public void TheNearestOfTwoCarsAheadCounts()
    {
        Car(new Vector3(0, 0, 35), Vector3.UnitZ);
        Car(new Vector3(0.5f, 0, 18), Vector3.UnitZ);

        Assert.Equal(18 - Front - 2.6f - 2.5f, StopDistance(), 3);
    }

    /// <summary>
    /// A junction 40 m ahead (its stop line 32.5 m ahead, the vehicle's front there at 28.5 m): green north-south for
    /// the first 12 s of its 30 s cycle, red both ways for 3 s, then green east-west.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(9, 10, true)]
    [InlineData(13, 10, true)]
    [InlineData(20, 10, true)]
    [InlineData(28, 10, true)]
    [InlineData(5, 10, false)]
    public void ItStopsAtRedOrWhenGreenEndsBeforeItIsAcrossAndGoesOnGreen(float secondsIntoCycle, float speed, bool stops)
    {
        var light = world.CreateObject("Lights").AddComponent<TrafficLight>();
        light.Transform.Position = new Vector3(0, 0, 40);
        light.offsetSeconds = secondsIntoCycle;
        runner.Step();

        Assert.Equal(stops ? 40 - 7.5f - Front : float.PositiveInfinity, StopDistance(speed), 2);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(15, true)]
    public void WhenTheLightChangesTooCloseToStopItGoesOn(float speed, bool goesOn)
    {
        var light = world.CreateObject("Lights").AddComponent<TrafficLight>();
        // Its stop line 14 m ahead of the front, green with half a second left.
        light.Transform.Position = new Vector3(0, 0, 14 + 7.5f + Front);
        light.offsetSeconds = 11.5f;
        runner.Step();

        Assert.Equal(goesOn, float.IsPositiveInfinity(StopDistance(speed)));
    }

    /// <summary>A junction 40 m ahead, its square 7.5 m each side of the middle, with one car inside.</summary>
    [Theory]
    [InlineData(1, 0, 5, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 5, false)]
    [InlineData(0, -1, 5, false)]
    public void ItWaitsAtTheStopLineWhileACarCrossingItsWayIsInTheJunction(float carX, float carZ, float carSpeed, bool stops)
    {
        var gate = world.CreateObject("Gate").AddComponent<JunctionGate>();
        gate.Transform.Position = new Vector3(0, 0, 40);
        var obj = world.CreateObject("Crossing");
        var car = obj.AddComponent<CarAI>();
        car.Enabled = false;
        car.speed = carSpeed;
        Assert.True(gate.TryEnter(car, new Vector3(carX, 0, carZ), false));

        Assert.Equal(stops ? 40 - 7.5f - Front : float.PositiveInfinity, StopDistance(), 2);
    }

    [Theory]
    [InlineData(TrafficAwareness.NormalBraking, true)]
    [InlineData(1.5f, false)]
    public void ALoadedTruckThatCannotStopGentlyForAChangingLightGoesOn(float braking, bool stops)
    {
        awareness.Braking = braking;
        var light = world.CreateObject("Lights").AddComponent<TrafficLight>();
        // Green with two seconds left; at 10 m/s the front is 26.5 m from the stop line.
        light.Transform.Position = new Vector3(0, 0, 38);
        light.offsetSeconds = 10;
        runner.Step();

        Assert.Equal(stops, !float.IsPositiveInfinity(StopDistance(10)));
    }

    [Fact]
    public void ALoadedTruckLooksFartherAheadForTheCarItMustStopBehind()
    {
        Car(new Vector3(0, 0, 60), Vector3.UnitZ);
        Assert.True(float.IsPositiveInfinity(StopDistance(12)));

        awareness.Braking = 1.5f;

        Assert.Equal(60 - Front - 2.6f - 2.5f, StopDistance(12), 3);
    }
}
