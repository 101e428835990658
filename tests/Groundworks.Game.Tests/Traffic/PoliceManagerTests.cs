/*
 * Tests how PoliceManager places police cars on the road around the player, takes distant ones
 * back and logs when it can't place one. The constructor sets up a road, a player at the centre
 * and the manager; each test then calls Cars, sets the caps, and calls Init and EnablePolice
 * before stepping time. With the default interval one spawn cycle runs every 5 seconds, so the
 * stepped times count cycles. xUnit builds a new instance for each case, so no cars or log lines
 * carry over.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

public sealed class PoliceManagerTests : ProcessStateTest
{
    private readonly TrafficRig rig = new();
    private readonly PoliceManager police;
    private readonly SceneObject player;
    private readonly SceneObject road;

    public PoliceManagerTests()
    {
        road = rig.Ground(Vector3.Zero, new Vector2(1000, 1000), TrafficRig.RoadLayer);
        player = rig.World.CreateObject("Player");
        police = rig.World.CreateObject("Police").AddComponent<PoliceManager>();
        police.centerOfSpawn = player;
        police.gameobjectWithAllowedLayer = road;
        // The mask takes in all layers, so other ground can be hit as well as the road; the roof
        // test needs that.
        police.layerMask = ~0;
    }

    /// <summary>
    /// Each car is switched off itself before its group is, so that a car stays off when Init
    /// switches the group on.
    /// </summary>
    private void Cars(int count)
    {
        var group = rig.World.CreateObject("Police Cars");
        for (var i = 0; i < count; i++)
        {
            rig.World.CreateObject($"Police {i}", group.Transform).SetActive(false);
        }
        group.SetActive(false);
        police.botPull = group;
    }

    private List<string> Infos() => [.. rig.Log.Captured.Where(e => e.Level == Engine.Platform.LogLevel.Info).Select(e => e.Message)];

    /// <summary>
    /// The number placed is the smaller of the cap and the cars there are: 3 of 5 under a cap of 3,
    /// but 2 when only 2 exist.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(1, 4, 1)]
    public void OnlyTheLevelsShareOfPoliceCarsIsEverPlaced(int cap, int cars, int placed)
    {
        Cars(cars);
        // The cap sits at index 1 because EnablePolice(1) picks the entry for that level.
        police.maxNumberOfBots = [0, cap];
        police.Init();
        police.EnablePolice(1);

        // Six cycles place at most one car each, so even the case with 3 cars has cycles left over
        // in which none is vacant and the message is logged.
        rig.Runner.StepSeconds(5 * 6);

        Assert.Equal(placed, police.activeBots.Count);
        Assert.Equal(police.bots.Take(placed), police.activeBots.OrderBy(b => b.Name));
        Assert.Contains(PoliceManager.NoVacantBot, Infos());
        foreach (var car in police.activeBots)
        {
            var distance = new Vector2(car.Transform.Position.X, car.Transform.Position.Z).Length();
            // Cars are placed between 50 and 200 m from the player at the origin; the extra 0.1 m
            // allows for rounding.
            Assert.InRange(distance, 49.9f, 200.1f);
            Assert.Equal(0, car.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void AChangedIntervalTakesEffectAtTheNextWait()
    {
        Cars(3);
        police.maxNumberOfBots = [3];
        police.Init();
        police.EnablePolice(0);
        // The extra 0.1 s puts the clock just past the first cycle, so the second wait has begun
        // before the interval changes. The cars then come at about 5, 10 and 11 seconds.
        rig.Runner.StepSeconds(5.1f);
        Assert.Single(police.activeBots);

        // The wait under way keeps its 5 s; the one after it is 1 s.
        police.spawnTime = 1;
        rig.Runner.StepSeconds(5);
        Assert.Equal(2, police.activeBots.Count);
        rig.Runner.StepSeconds(1);
        Assert.Equal(3, police.activeBots.Count);
    }

    [Theory]
    [InlineData(200f, true)]
    [InlineData(200.05f, false)]
    public void ACarExactlyAtTheOuterRadiusStaysOut(float distance, bool stays)
    {
        Cars(1);
        police.maxNumberOfBots = [1];
        police.Init();
        police.EnablePolice(0);
        rig.Runner.StepSeconds(5);
        var car = Assert.Single(police.activeBots);

        var far = new Vector3(distance, 0, 0);
        car.Transform.Position = far;
        rig.Runner.StepSeconds(5);

        // A car taken back is free at once, so the same cycle places it again somewhere in the ring.
        Assert.Equal(stays, car.Transform.Position == far);
        Assert.True(car.ActiveSelf);
    }

    [Fact]
    public void RunningOutOfCarsIsSaidOnceEachTimeItHappensNotEveryCycle()
    {
        Cars(1);
        police.maxNumberOfBots = [1];
        police.Init();
        police.EnablePolice(0);
        rig.Runner.StepSeconds(5 * 4);
        // The first cycle places the only car and the other three find none, yet the message
        // appears once.
        Assert.Single(Infos(), PoliceManager.NoVacantBot);

        // Taken back for distance, placed again in the same cycle: out again, said again the cycle after.
        police.bots[0].Transform.Position = new Vector3(0, 0, 500);
        rig.Runner.StepSeconds(5 * 3);

        Assert.Equal(2, Infos().Count(m => m == PoliceManager.NoVacantBot));
    }

    [Fact]
    public void TwoFarCarsNextToEachOtherAreBothSwitchedOffInOneCycle()
    {
        Cars(2);
        police.maxNumberOfBots = [2];
        police.Init();
        police.EnablePolice(0);
        rig.Runner.StepSeconds(10);
        Assert.Equal(2, police.activeBots.Count);
        // With the cap at 0 the second car can't be placed again, so its switched-off state is
        // still visible after the cycle. A loop that skipped the neighbour of a removed car would
        // leave it on.
        police.maxNumberOfBots = [0];
        foreach (var car in police.activeBots)
        {
            car.Transform.Position = new Vector3(0, 0, 500);
        }

        rig.Runner.StepSeconds(5);

        // Both go; the first car is always free to be placed again, whatever the cap.
        Assert.False(police.bots[1].ActiveSelf);
        Assert.Equal([police.bots[0]], police.activeBots);
        Assert.InRange(police.bots[0].Transform.Position.Length(), 49.9f, 200.1f);
    }

    [Fact]
    public void OnlyTheFirstHitCountsSoARoofOverTheRoadFailsEveryAttempt()
    {
        Cars(1);
        police.maxNumberOfBots = [1];
        // The roof lies 20 m above the whole road on another layer, so a ray from above meets it
        // first and no attempt finds road.
        rig.Ground(new Vector3(0, 20, 0), new Vector2(1000, 1000), TrafficRig.GrassLayer);
        police.Init();
        police.EnablePolice(0);

        rig.Runner.StepSeconds(5);

        Assert.Empty(police.activeBots);
        Assert.Equal([PoliceManager.NoSpawnPoint], Infos());
    }

    [Fact]
    public void TurningOffNoCarLogsAndChangesNothing()
    {
        Cars(1);
        police.maxNumberOfBots = [1];
        police.Init();
        police.EnablePolice(0);
        rig.Runner.StepSeconds(5);

        // The exact log and the unchanged car show that a null car is reported and otherwise
        // ignored.
        police.TurnOffBot(null);

        Assert.Equal([PoliceManager.NullBot], Infos());
        Assert.Single(police.activeBots);
        Assert.True(police.bots[0].ActiveSelf);
    }

    [Fact]
    public void InitSwitchesTheGroupOnAndKeepsEachCarsOwnState()
    {
        Cars(2);
        police.Init();

        Assert.True(police.botPull!.ActiveSelf);
        Assert.All(police.bots, b => Assert.False(b.ActiveSelf));
        Assert.Equal(2, police.bots.Length);
    }
}
