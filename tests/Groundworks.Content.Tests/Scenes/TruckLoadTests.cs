using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>The plates on the truck of level 17 stay aboard or are lost by the truck's own physics, not by a rule.</summary>
public sealed class TruckLoadTests : IDisposable
{
    private const int LoadedLevel = 17;
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private List<Rigidbody> Plates() =>
        [.. scene.World.FindObjectsOfType<BedLoad>().Select(load => load.GetComponent<Rigidbody>()!)];

    /// <summary>Level 17 with its truck settled on the stand in the base, its plates let go onto the bed.</summary>
    private Rigidbody StartLoaded()
    {
        scene.StartLevel(LoadedLevel);
        scene.Runner.StepSeconds(3);
        Assert.All(scene.World.FindObjectsOfType<BedLoad>(), load => Assert.True(load.Loose));
        return Managers.Player.player!.GetComponent<Rigidbody>()!;
    }

    /// <summary>A kerb stone across the way north of the truck, <paramref name="ahead"/> metres from its nose.</summary>
    private void Kerb(Rigidbody truck, float ahead, float height)
    {
        var kerb = scene.World.CreateObject("Kerb");
        kerb.Transform.Position = truck.Transform.Position + new Vector3(0, height / 2, 4.6f + ahead);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(12, height, 0.4f);
    }

    private void Drive(float throttle) => scene.World.Input.SetAxisFeed(DrivingInputs.Vertical, this, throttle);

    [Fact]
    public void ATruckStandingStillKeepsItsPlatesWhereTheyLie()
    {
        var truck = StartLoaded().Transform;
        var before = Plates().Select(p => truck.InverseTransformPoint(p.Transform.Position)).ToList();

        scene.Runner.StepSeconds(20);

        Assert.Equal(LevelOutcome.Playing, Managers.Missions.outcome);
        var after = Plates().Select(p => truck.InverseTransformPoint(p.Transform.Position)).ToList();
        Assert.All(after.Zip(before), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.05f, $"{pair.Second} moved to {pair.First}"));
    }

    [Fact]
    public void DrivingHardIntoAKerbThrowsThePlatesAndLosesTheLevel()
    {
        var truck = StartLoaded();
        Kerb(truck, ahead: 22, height: 0.3f);
        var crashes = scene.World.FindObjectsOfType<CargoCrash>();

        Drive(1);
        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 30));

        Assert.Equal(LevelOutcome.Lost, Managers.Missions.outcome);
        // Not before the kerb: full throttle alone leaves the plates where they lie.
        Assert.True(truck.Transform.Position.Z + 4.6f > scene.World.Find("Kerb")!.Transform.Position.Z - 0.5f, $"lost at {truck.Transform.Position}");
        // Lost by the physics: a plate left the bed, or hit the truck harder than it can take.
        var zone = scene.World.FindObjectOfType<LoseCargo>(includeInactive: true)!.GetComponent<Collider>()!.Bounds;
        Assert.True(
            Plates().Any(p => !zone.Intersects(p.GetComponent<Collider>()!.Bounds)) || crashes.Any(c => c.collisionForce > c.crashForce),
            $"plates at {string.Join(", ", Plates().Select(p => p.Transform.Position))}, hits {string.Join(", ", crashes.Select(c => c.collisionForce))}");
    }

    [Fact]
    public void CrawlingOverTheSameKerbKeepsThePlates()
    {
        var truck = StartLoaded();
        Kerb(truck, ahead: 4, height: 0.3f);

        Drive(0.25f);
        scene.Runner.StepSeconds(12);

        Assert.True(truck.Transform.Position.Z > scene.World.Find("Kerb")!.Transform.Position.Z + 2, "the truck got over the kerb");
        Assert.Equal(LevelOutcome.Playing, Managers.Missions.outcome);
    }
}
