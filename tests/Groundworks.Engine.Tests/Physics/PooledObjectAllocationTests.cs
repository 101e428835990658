using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Pools switch their objects off and on while playing (traffic): the switching must make no garbage.</summary>
public sealed class PooledObjectAllocationTests
{
    private sealed class Lamp : Behaviour
    {
        public int switches;

        protected internal override void OnEnable() => switches++;

        protected internal override void OnDisable() => switches++;

        protected internal override void Update()
        {
        }
    }

    /// <summary>Keeps its car's box off for a while after the car comes out, as traffic does while it is placed.</summary>
    private sealed class LateBox : Behaviour
    {
        protected internal override void OnEnable() => GetComponent<BoxCollider>()!.Enabled = false;
    }

    private static (PhysicsScene Scene, SceneObject Car, Lamp Lamp) Car()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (car, lamp) = AddCar(scene, pooled: false, x: 0);
        return (scene, car, lamp);
    }

    private static (SceneObject Car, Lamp Lamp) AddCar(PhysicsScene scene, bool pooled, float x)
    {
        var car = scene.World.CreateObject("Car");
        car.SetActive(!pooled);
        car.Transform.Position = new Vector3(x, 0.5f, 0);
        car.AddComponent<Rigidbody>().Mass = 1000;
        car.AddComponent<BoxCollider>();
        var lamp = car.AddComponent<Lamp>();
        var wheel = scene.World.CreateObject("Wheel");
        wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
        wheel.AddComponent<SphereCollider>();
        wheel.AddComponent<Lamp>();
        return (car, lamp);
    }

    [Fact]
    public void SwitchingABodyWithCollidersBehavioursAndChildrenOffAndOnAllocatesNothing()
    {
        var (scene, car, lamp) = Car();
        long switching = 0;
        void Cycle()
        {
            // Resting on the ground, so the body leaves with live contacts to end; each switch reaches the
            // simulation in a step of its own, so the body really leaves it and comes back.
            scene.Steps(3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            car.SetActive(false);
            scene.Steps(1);
            car.SetActive(true);
            scene.Steps(1);
            switching += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (var i = 0; i < 5; i++)
        {
            Cycle();
        }
        switching = 0;
        var switchesBefore = lamp.switches;
        for (var i = 0; i < 50; i++)
        {
            Cycle();
        }

        Assert.Equal(switchesBefore + 100, lamp.switches);
        Assert.Equal(0, switching);
    }

    [Fact]
    public void ABodySwitchedOffComesBackAwakeHoweverLongItWasOffAndIsGoneFromTheSimulationOnceDestroyed()
    {
        var (scene, car, _) = Car();
        var body = car.GetComponent<Rigidbody>()!;
        scene.Steps(30);
        car.SetActive(false);
        scene.Steps(1);
        var kept = body.ParkedJBody;
        Assert.NotNull(kept);

        // Off for every span up to past the time a body takes to fall asleep: it must come back falling.
        for (var off = 1; off <= 60; off++)
        {
            car.Transform.Position = new Vector3(off, 2, 0);
            car.SetActive(true);
            scene.Steps(40);
            Assert.Same(kept, body.JBody);
            Assert.True(car.Transform.Position.Y < 0.55f, $"off for {off} steps, it hangs at {car.Transform.Position.Y} m");
            Assert.InRange(car.Transform.Position.X, off - 0.1f, off + 0.1f);
            car.SetActive(false);
            scene.Steps(off);
        }

        scene.World.Destroy(car);
        scene.Steps(2);
        Assert.Null(body.ParkedJBody);
        Assert.False(kept!.IsValid);
    }

    [Fact]
    public void PrewarmedObjectsAreSwitchedOnTogetherTheFirstTimeWithoutGarbageAndNothingHappenedWhileWarming()
    {
        // One car has been out and back already, as in a level under way; two others wait in the pool.
        var (scene, used, _) = Car();
        var (first, lamp) = AddCar(scene, pooled: true, x: 5);
        var (second, _) = AddCar(scene, pooled: true, x: 8);
        for (var i = 0; i < 3; i++)
        {
            scene.Steps(3);
            used.SetActive(false);
            scene.Steps(1);
            used.SetActive(true);
        }
        scene.World.Prewarm([first, second, used]);

        Assert.Equal((false, false, true), (first.ActiveSelf, second.ActiveSelf, used.ActiveSelf));
        Assert.Equal(2, lamp.switches);
        Assert.NotNull(first.GetComponent<Rigidbody>()!.ParkedJBody);
        Assert.Equal(new Vector3(5, 0.5f, 0), first.Transform.Position);

        // Out in play for a few steps, so they touch the ground for the first time, and back.
        scene.Steps(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        first.SetActive(true);
        second.SetActive(true);
        scene.Steps(3);
        Assert.NotNull(second.GetComponent<Rigidbody>()!.JBody);
        first.SetActive(false);
        second.SetActive(false);
        scene.Physics.Synchronize();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ABoxSwitchedOffAsItsPooledCarComesOutIsReadyWhenSwitchedOnInPlay()
    {
        var (scene, _, _) = Car();
        var late = new[] { AddCar(scene, pooled: true, x: 5).Car, AddCar(scene, pooled: true, x: 9).Car };
        foreach (var car in late)
        {
            car.AddComponent<LateBox>();
        }
        scene.World.Prewarm(late);
        scene.Steps(3);
        long PlaceAndTakeBack(SceneObject car, List<bool> boxInPlay)
        {
            var box = car.GetComponent<BoxCollider>()!;
            var before = GC.GetAllocatedBytesForCurrentThread();
            car.SetActive(true);
            scene.Steps(2);
            boxInPlay.Add(box.InSimulation);
            box.Enabled = true;
            scene.Steps(2);
            boxInPlay.Add(box.InSimulation);
            car.SetActive(false);
            scene.Steps(1);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first car out pays what any first time in the process costs; the second shows the pool's own.
        var seen = new List<bool>();
        PlaceAndTakeBack(late[0], seen);
        var bytes = PlaceAndTakeBack(late[1], seen);

        Assert.Equal([false, true, false, true], seen);
        Assert.Equal(0, bytes);
    }
}
