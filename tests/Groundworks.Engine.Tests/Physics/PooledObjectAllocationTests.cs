using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Pools switch their objects off and on while playing (traffic): the switching itself must make no garbage.</summary>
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

    [Fact]
    public void SwitchingABodyWithCollidersBehavioursAndChildrenOffAndOnAllocatesNothing()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var car = scene.World.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 0.5f, 0);
        car.AddComponent<Rigidbody>().Mass = 1000;
        car.AddComponent<BoxCollider>();
        var lamp = car.AddComponent<Lamp>();
        var wheel = scene.World.CreateObject("Wheel");
        wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
        wheel.AddComponent<SphereCollider>();
        wheel.AddComponent<Lamp>();

        long switching = 0;
        void Cycle()
        {
            // Resting on the ground, so the body leaves with live contacts to end.
            scene.Steps(3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            car.SetActive(false);
            car.SetActive(true);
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
}
