/*
 * Runs the traffic spawner around a standing player and checks when cars are placed, which model
 * is drawn, and when cars go back to the pool. The constructor builds a road, a pool with one
 * model and a spawner with short limits, and leaves Initialize to the tests, so that they can
 * change settings first. After that a test steps the world in whole spawn cycles and reads the
 * spawner's lists and events.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

public sealed class BotControllerTests : ProcessStateTest
{
    private readonly TrafficRig rig = new();
    private readonly BotController bots;
    private readonly SceneObject road;
    private readonly SceneObject player;

    public BotControllerTests()
    {
        bots = rig.Spawner;
        road = rig.Ground(Vector3.Zero, new Vector2(400, 400), TrafficRig.RoadLayer);
        player = rig.World.CreateObject("Player");
        var node = rig.Node("Loop", new Vector3(0, 0, 0));
        // The node leads back to itself, so a car on this route never comes to its end.
        TrafficRig.Link(node, node);
        var pool = rig.World.CreateObject("Pool").AddComponent<MonoPull>();
        // The group's name is the key under which a bot set asks for this model.
        var group = rig.World.CreateObject("Car", pool.Transform);
        var template = rig.Car(Vector3.Zero, init: false).SceneObject;
        template.Transform.SetParent(group.Transform);
        // The template is the group's only car and stays inactive, so a test that needs several
        // cars gets copies.
        template.SetActive(false);
        bots.pull = pool;
        bots.player = player.Transform;
        bots.min_spawn_radius = 10;
        bots.max_spawn_radius = 50;
        // Compared with squared distances, so this stands for 100 m.
        bots.destroy_radius_sqr = 100 * 100;
        bots.max_objects = 3;
        // One cycle takes two seconds, so StepSeconds(2) gives the spawner one chance to place a
        // car.
        bots.respawn_cd = 2;
        bots.layer_mask = ~0;
        // The set names its ground by a marker's layer, so the test can move the ground to another layer.
        var marker = rig.World.CreateObject("Road marker");
        marker.Layer = TrafficRig.RoadLayer;
        bots.setOfBot = [new BotSet { objectWithAllowedLayer = marker, keys = ["Car"] }];
    }

    [Fact]
    public void TheRingGrowsByOneCarACycleUpToTheMaximumAndNamesEachCarOnce()
    {
        var inits = 0;
        var placed = new List<Vector3>();
        bots.OnInit += _ => inits++;
        bots.OnSpawn += car => placed.Add(car.Transform.Position);
        bots.Initialize();

        var counts = new List<int>();
        for (var cycle = 0; cycle < 5; cycle++)
        {
            rig.Runner.StepSeconds(2);
            counts.Add(bots.objects_spawned.Count);
        }

        // One car is added in each cycle until max_objects stops it at three.
        Assert.Equal([1, 2, 3, 3, 3], counts);
        Assert.Equal(["Car 0", "Car 1", "Car 2"], bots.objects_spawned.Select(n => n.obj.Name));
        Assert.Equal((3, 3), (inits, placed.Count));
        foreach (var at in placed)
        {
            // Measured on the ground plane from the player at the origin, as height is no part of
            // the ring.
            var distance = new Vector2(at.X, at.Z).Length();
            Assert.InRange(distance, 10, 50);
        }
    }

    [Fact]
    public void ACarIsInitedOnItsFirstPlacingOnlyAndADrawnModelWithoutASpareCarGivesWayToOneWithOne()
    {
        // A second model with one car of its own, beside the first model's ten.
        var single = rig.World.CreateObject("Van", bots.pull!.Transform);
        var vanTemplate = rig.Car(Vector3.Zero, init: false).SceneObject;
        vanTemplate.Transform.SetParent(single.Transform);
        vanTemplate.SetActive(false);
        var van = rig.Car(Vector3.Zero, init: false).SceneObject;
        van.Transform.SetParent(single.Transform);
        van.SetActive(false);
        var carGroup = bots.pull.Transform.GetChild(0);
        // With its template the group now holds eleven cars, but the template is not handed out,
        // which leaves ten to spare.
        for (var i = 0; i < 10; i++)
        {
            var car = rig.Car(Vector3.Zero, init: false).SceneObject;
            car.Transform.SetParent(carGroup);
            car.SetActive(false);
        }
        bots.setOfBot[0].keys = ["Car", "Van"];
        // Ten cars and one van are just enough for this maximum, so a draw of the wrong model
        // would force a copy.
        bots.max_objects = 11;
        // Eleven cycles of half a second take 5.5 s, within the 6 s stepped below.
        bots.respawn_cd = 0.5f;
        var inited = new List<CarAI>();
        var spawned = new List<CarAI>();
        bots.OnInit += inited.Add;
        bots.OnSpawn += spawned.Add;

        bots.Initialize();
        // Initialize counts the pool but inits no car; that waits until a car is placed.
        Assert.Empty(inited);
        Assert.Empty(bots.all_inited_npc);
        Assert.Equal(11, bots.PoolSize);

        rig.Runner.StepSeconds(6);
        Assert.Equal(11, bots.objects_spawned.Count);
        // Both events name the same cars in the same order, so no car was placed without its init
        // or inited twice.
        Assert.Equal(spawned, inited);
        Assert.Equal(bots.objects_spawned, bots.all_inited_npc);
        Assert.All(bots.all_inited_npc, node => Assert.Same(bots, node.npc!.spawner));
        // Every model ran dry only once all eleven were out, so the pool made no copy.
        Assert.Equal((10, 1), (bots.pull.hash["Car"].Count, bots.pull.hash["Van"].Count));
    }

    [Fact]
    public void ADrawnModelWithoutASpareCarGivesWayUniformlyAmongTheOthers()
    {
        // Model A has one car; once it is out, each draw of A goes to B or C alike, so B and C stay even.
        Model("A", 1);
        Model("B", 150);
        Model("C", 150);
        bots.setOfBot[0].keys = ["A", "B", "C"];
        bots.max_objects = 200;
        bots.respawn_cd = 0.02f;
        // No car can be far enough away to be taken back, so the counts only grow.
        bots.destroy_radius_sqr = float.MaxValue;
        bots.Initialize();

        rig.Runner.StepSeconds(10);

        var byKey = bots.objects_spawned.GroupBy(n => n.pull_key).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(200, bots.objects_spawned.Count);
        Assert.Equal(1, byKey["A"]);
        // The other 199 cars should split about evenly. If all draws of A went to B instead, B
        // would get two thirds and the ratio would be near 2.
        Assert.InRange(byKey["B"] / (float)byKey["C"], 0.85f, 1.18f);
    }

    /// <summary>
    /// Makes one car more than asked for, because one serves as the template and is never handed
    /// out.
    /// </summary>
    private void Model(string key, int cars)
    {
        var group = rig.World.CreateObject(key, bots.pull!.Transform);
        for (var i = 0; i <= cars; i++)
        {
            var car = rig.Car(Vector3.Zero, init: false).SceneObject;
            car.Transform.SetParent(group.Transform);
            car.SetActive(false);
        }
    }

    /// <summary>
    /// A ring whose bounds are equal or the wrong way round holds no place for a car.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(60, 50)]
    public void ARingWithoutWidthNeverPlacesACar(float min, float max)
    {
        bots.min_spawn_radius = min;
        bots.max_spawn_radius = max;
        bots.Initialize();

        rig.Runner.StepSeconds(10);

        Assert.Empty(bots.objects_spawned);
    }

    [Fact]
    public void GroundWithoutASetFailsAndASetsGroundMakesItCurrent()
    {
        // The marker stays on the road layer, so the ground under the ring now belongs to no set.
        road.Layer = TrafficRig.GrassLayer;
        bots.Initialize();
        rig.Runner.StepSeconds(4);
        Assert.Empty(bots.objects_spawned);
        Assert.Null(bots.currentBotSet);

        var grassSet = new BotSet { objectWithAllowedLayer = road, keys = ["Car"] };
        // Added after Initialize, to show that the set is looked up by layer in each cycle.
        bots.botSetDictionary[TrafficRig.GrassLayer] = grassSet;
        rig.Runner.StepSeconds(2);
        Assert.Same(grassSet, bots.currentBotSet);
        Assert.Single(bots.objects_spawned);
    }

    /// <summary>
    /// A car is taken back only beyond the limit, so exactly 100 m still counts as near.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(100.01f, false)]
    public void ACarExactlyAtTheTakeBackDistanceStays(float distance, bool stays)
    {
        bots.Initialize();
        rig.Runner.StepSeconds(2);
        var car = bots.objects_spawned[0];
        // Switched off so that the car does not drive away from the distance under test.
        car.NPC!.Enabled = false;
        car.obj.Transform.Position = player.Transform.Position + new Vector3(0, 0, distance);
        // No new car may be placed, so a change in the list can only come from taking back.
        bots.max_objects = 0;

        rig.Runner.StepSeconds(2);

        Assert.Equal(stays, bots.objects_spawned.Contains(car));
        Assert.Equal(stays, car.obj.ActiveSelf);
    }

    [Fact]
    public void TwoFarCarsNextToEachOtherAreBothTakenBackInOneCycleAndADontDestroyCarStays()
    {
        bots.Initialize();
        rig.Runner.StepSeconds(6);
        bots.max_objects = 0;
        // All three are far off and next to each other in the list, so removing one must not make
        // the pass skip the next.
        foreach (var node in bots.objects_spawned)
        {
            node.NPC!.Enabled = false;
            node.obj.Transform.Position = new Vector3(0, 0, 300);
        }
        var kept = bots.objects_spawned[2];
        kept.NPC!.dontDestroy = true;

        rig.Runner.StepSeconds(2);

        Assert.Equal([kept], bots.objects_spawned);
        // Cars taken back stay in the list of inited cars, as they can be placed again.
        Assert.Equal(3, bots.all_inited_npc.Count);
    }

    [Fact]
    public void EatingACarTakesItBackOnceAndACarThatIsNotOutRaisesNothing()
    {
        bots.Initialize();
        rig.Runner.StepSeconds(2);
        var car = bots.objects_spawned[0].NPC!;
        var eaten = new List<CarAI>();
        var deaths = 0;
        bots.OnEated += eaten.Add;
        bots.OnDeath += _ => deaths++;

        // The first call takes the car back. The second and the detach find it no longer out, so
        // no further event may follow.
        car.RaiseAttached();
        car.RaiseAttached();
        car.RaiseDetached();

        Assert.Equal([car], eaten);
        Assert.Equal(1, deaths);
        Assert.Empty(bots.objects_spawned);
        Assert.False(car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AGoneCarIsTakenBackWithoutNotice()
    {
        bots.Initialize();
        rig.Runner.StepSeconds(2);
        var car = bots.objects_spawned[0].NPC!;
        var eaten = 0;
        bots.OnEated += _ => eaten++;

        // Unlike being attached, this empties the list without raising OnEated.
        car.RaiseDestroyed();

        Assert.Empty(bots.objects_spawned);
        Assert.Equal(0, eaten);
    }

    [Fact]
    public void APooledCarPlacedAgainKeepsItsNodeAndName()
    {
        bots.max_objects = 1;
        bots.Initialize();
        rig.Runner.StepSeconds(2);
        var first = bots.objects_spawned[0];
        // Puts the only car back in the pool, so the next cycle has a used car to place.
        first.NPC!.RaiseAttached();

        rig.Runner.StepSeconds(2);

        Assert.Same(first, Assert.Single(bots.objects_spawned));
        Assert.Equal("Car 0", first.obj.Name);
        // Still one entry, so placing the car again did not register it a second time.
        Assert.Single(bots.all_inited_npc);
    }
}
