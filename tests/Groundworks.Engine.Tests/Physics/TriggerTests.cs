/*
 * Checks the notices that triggers send: enter, stay and leave, who receives them and what happens
 * when one side disappears or a handler alters the scene. The tests attach a log behaviour to a
 * zone or visitor, run steps and then compare the recorded entries, mostly by order and count.
 * TagLog notes the other side's tag, which must still be readable while a notice about a departed
 * object is handled, and Meddler makes changes from within a handler. Logs are attached before the
 * first step so that the opening enter is not missed.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void ATriggerReportsEnterEachStayAndLeaveOnceAndNeverPushes()
    {
        var scene = new PhysicsScene();
        // The zone spans y 4.5 to 5.5. The box touches it once its centre falls below 6 and is
        // clear of it below 4, both well within the 80 steps.
        var zone = scene.Zone("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        var log = zone.SceneObject.AddComponent<NoticeLog>();
        var visitor = scene.Box("Box", new Vector3(0, 8, 0));
        var visitorLog = visitor.SceneObject.AddComponent<NoticeLog>();
        var free = scene.Box("Free", new Vector3(20, 8, 0));

        scene.Steps(80);

        Assert.Equal("TriggerEnter Box", log.Entries[0]);
        Assert.Equal("TriggerExit Box", log.Entries[^1]);
        // Without this the check on the entries in between could pass on an empty list.
        Assert.True(log.Entries.Count > 3);
        Assert.All(log.Entries[1..^1], e => Assert.Equal("TriggerStay Box", e));
        // Both sides hear the same notices in the same order, each naming the other.
        Assert.Equal(log.Entries.Select(e => e.Replace("Box", "Zone")), visitorLog.Entries);
        // The free box falls outside the zone, so equal heights show that the trigger neither
        // slowed nor pushed the visitor.
        Assert.Equal(free.Transform.Position.Y, visitor.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The order matters: the visitor's departures come first, and the test below treats anything
    /// from ZoneDeactivated on as the zone's. A new member must go into the right half.
    /// </summary>
    public enum Departure
    {
        VisitorDeactivated,
        VisitorDestroyed,
        VisitorColliderDisabled,
        ZoneDeactivated,
        ZoneDestroyed,
    }

    [Theory]
    [InlineData(Departure.VisitorDeactivated)]
    [InlineData(Departure.VisitorDestroyed)]
    [InlineData(Departure.VisitorColliderDisabled)]
    [InlineData(Departure.ZoneDeactivated)]
    [InlineData(Departure.ZoneDestroyed)]
    public void ALeaveIsReportedOnceWhenEitherSideGoes(Departure departure)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var zoneLog = zone.SceneObject.AddComponent<TagLog>();
        var visitor = scene.Box("Cargo", new Vector3(0, 0.5f, 0));
        visitor.SceneObject.Tag = "Cargo";
        var visitorLog = visitor.SceneObject.AddComponent<TagLog>();
        zone.SceneObject.Tag = "CorrectZone";
        // The visitor rests on the ground inside the zone, so it cannot leave by moving and the
        // only exit comes from the departure.
        scene.Steps(10);

        // The leave is looked for on the side that remains, as the other may be inactive or
        // destroyed by then.
        var staying = departure >= Departure.ZoneDeactivated ? visitorLog : zoneLog;
        switch (departure)
        {
            case Departure.VisitorDeactivated:
                visitor.SceneObject.SetActive(false);
                break;
            case Departure.VisitorDestroyed:
                scene.World.Destroy(visitor.SceneObject);
                break;
            case Departure.VisitorColliderDisabled:
                visitor.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Departure.ZoneDeactivated:
                zone.SceneObject.SetActive(false);
                break;
            case Departure.ZoneDestroyed:
                scene.World.Destroy(zone.SceneObject);
                break;
        }
        scene.Steps(10);

        var expected = departure >= Departure.ZoneDeactivated ? "TriggerExit CorrectZone" : "TriggerExit Cargo";
        // Ten further steps would reveal a repeated leave, and the last entry being the leave
        // shows that no stay followed it.
        Assert.Equal(1, staying.Count(expected));
        Assert.Equal(expected, staying.Entries[^1]);
        Assert.DoesNotContain(scene.World.Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ASceneLoadEndsEveryContactWithoutNotices()
    {
        var scene = new PhysicsScene();
        var logs = new List<NoticeLog>();
        // The builder runs anew at each load and adds its logs in the order zone, ground, cargo.
        // Entries 0 to 2 therefore belong to the first load and 3 to 5 to the second; adding or
        // reordering a log breaks the indices used below.
        scene.World.Scenes.Register("Site", world =>
        {
            var zone = world.CreateObject("Zone");
            zone.Transform.Position = new Vector3(0, 1, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 4);
            box.IsTrigger = true;
            logs.Add(zone.AddComponent<NoticeLog>());
            var ground = world.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            logs.Add(ground.AddComponent<NoticeLog>());
            var cargo = world.CreateObject("Cargo");
            cargo.Transform.Position = new Vector3(0, 0.5f, 0);
            cargo.AddComponent<BoxCollider>();
            cargo.AddComponent<Rigidbody>();
            logs.Add(cargo.AddComponent<NoticeLog>());
        });
        scene.World.Scenes.LoadNow("Site");
        scene.Steps(5);

        scene.World.Scenes.LoadNow("Site");
        scene.Steps(5);

        // Objects removed by a load get no leave notice, unlike those destroyed or switched off
        // one at a time.
        Assert.DoesNotContain(logs[..3].SelectMany(l => l.Entries), e => e.Contains("Exit", StringComparison.Ordinal));
        // The second load has to report its contacts afresh, although objects with the same names
        // were touching at the same places before.
        Assert.Contains("TriggerEnter Cargo", logs[3].Entries);
        Assert.Contains("CollisionEnter Cargo", logs[4].Entries);
    }

    [Fact]
    public void AVisitorSwitchedBackOnInsideEntersAgain()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var log = zone.SceneObject.AddComponent<NoticeLog>();
        var visitor = scene.Box("Box", new Vector3(0, 0.5f, 0));
        scene.Steps(5);

        // Off and on again happens with no step in between, so comparing contacts from step to
        // step alone would notice nothing. The leave and the second enter must be reported all the
        // same.
        visitor.SceneObject.SetActive(false);
        visitor.SceneObject.SetActive(true);
        scene.Steps(5);

        Assert.Equal(2, log.Count("TriggerEnter Box"));
        Assert.Equal(1, log.Count("TriggerExit Box"));
    }

    [Fact]
    public void AKinematicBodyCrossingAStaticTriggerIsReported()
    {
        var scene = new PhysicsScene();
        var zone = scene.Zone("Zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        var log = zone.SceneObject.AddComponent<NoticeLog>();
        var machine = scene.Box("Machine", Vector3.Zero, kinematic: true);
        machine.SceneObject.AddComponent<Mover>().velocity = new Vector3(5, 0, 0);

        // At 5 m/s the machine advances 0.1 m a step. It touches the zone from x = 3.5 to 6.5,
        // about 30 steps, and is far beyond it after 120.
        scene.Steps(120);

        Assert.Equal(1, log.Count("TriggerEnter Machine"));
        Assert.True(log.Count("TriggerStay Machine") > 5);
        Assert.Equal("TriggerExit Machine", log.Entries[^1]);
    }

    [Fact]
    public void ATriggerOnABodyReportsTheStaticGroundItTouches()
    {
        var scene = new PhysicsScene();
        var ground = scene.MeshGround();
        ground.SceneObject.Tag = "Terrain";
        var arm = scene.Box("Arm", new Vector3(0, 3, 0), kinematic: true);
        var bucket = scene.World.CreateObject("Bucket", arm.Transform);
        // The bucket hangs 1 m below the arm, so the sphere's centre starts 2 m above the ground
        // and is 0.2 m above it once the arm drops to 1.2.
        bucket.Transform.LocalPosition = new Vector3(0, -1, 0);
        var trigger = bucket.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // The log sits on the child that carries the trigger, not on the arm that carries the
        // body.
        var log = bucket.AddComponent<TagLog>();

        scene.Steps(3);
        Assert.Empty(log.Entries);
        arm.Transform.Position = new Vector3(1, 1.2f, 1);
        scene.Steps(3);

        // The ground has no body of its own; a static collider is reported because the trigger
        // belongs to one.
        Assert.Equal(["TriggerEnter Terrain", "TriggerStay Terrain"], log.Entries[..2]);
    }

    [Fact]
    public void ASolidPlayerBodyAndATriggerOnTheSameVehicleAreToldApart()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Zone("Finish", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        var zoneLog = zone.SceneObject.AddComponent<NoticeLog>();
        var vehicle = scene.Box("Truck", new Vector3(0, 0.5f, 0), mass: 1000);
        vehicle.SceneObject.Tag = "Player";
        var sensor = scene.World.CreateObject("Sensor", vehicle.Transform);
        // Both colliders carry the same tag, so a zone that checks the tag alone would count the
        // vehicle twice. Only IsTrigger separates the solid one from the sensor.
        sensor.Tag = "Player";
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.IsTrigger = true;
        var vehicleLog = vehicle.SceneObject.AddComponent<NoticeLog>();

        scene.Steps(3);

        // Others runs parallel to Entries, so the index picks the collider that belongs to each
        // enter notice.
        var entered = zoneLog.Others.Where((_, i) => zoneLog.Entries[i].StartsWith("TriggerEnter", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, entered.Count);
        Assert.Single(entered, c => c.CompareTag("Player") && !c.IsTrigger);
        Assert.Single(entered, c => ReferenceEquals(c, sensorCollider));
        // The vehicle's root hears of the zone through both: its own collider and its sensor's body.
        Assert.Equal(2, vehicleLog.Count("TriggerEnter Finish"));
    }

    [Fact]
    public void ASleepingBodyInsideATriggerStillStaysEveryStep()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var log = zone.SceneObject.AddComponent<NoticeLog>();
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0));
        Assert.True(scene.Runner.StepUntil(() => box.IsSleeping, 300));

        var before = log.Count("TriggerStay Box");
        scene.Steps(25);

        Assert.True(box.IsSleeping);
        // The count is exact: one stay for each step, even though the sleeping body is not moving.
        Assert.Equal(before + 25, log.Count("TriggerStay Box"));
        Assert.Equal(0, log.Count("TriggerExit Box"));
    }

    [Fact]
    public void ChangesMadeByHandlersWaitUntilTheNoticesAreDone()
    {
        var scene = new PhysicsScene();
        var zone = scene.Zone("Zone", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        // Both boxes start at the same height and so reach the zone in the same step. That puts
        // the enter for Second among the notices already due when the handler for First switches
        // it off.
        var first = scene.Box("First", new Vector3(-2, 1.2f, 0));
        var second = scene.Box("Second", new Vector3(2, 1.2f, 0));
        var log = zone.SceneObject.AddComponent<NoticeLog>();
        var meddler = zone.SceneObject.AddComponent<Meddler>();
        meddler.victim = second.SceneObject;

        // The run ends while First is still falling through the zone, so no leave is expected for
        // it.
        scene.Steps(30);

        // Second's enter is still delivered after it was switched off, and its leave follows. Each
        // enter thus keeps its matching leave.
        Assert.Equal(["TriggerEnter First", "TriggerEnter Second", "TriggerExit Second"], log.Entries.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
        Assert.NotNull(meddler.spawned);
        // The box built inside the handler must be a full part of the scene afterwards, found by
        // rays and joined to its body.
        Assert.True(scene.Physics.Raycast(new Vector3(30, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(meddler.spawned, hit.Collider);
        Assert.NotNull(meddler.spawned!.AttachedRigidbody);
        Assert.DoesNotContain(scene.World.Log.Captured, e => e.Level == LogLevel.Error);
    }

    /// <summary>On its first notice it switches another visitor off and builds a new body, all from inside the handler.</summary>
    private sealed class Meddler : Behaviour, ITriggerEnterHandler
    {
        /// <summary>
        /// Has to be set before the first step, since the handler uses it without a null check.
        /// </summary>
        public SceneObject? victim;
        /// <summary>
        /// Also marks that the handler has done its work, so later enters change nothing.
        /// </summary>
        public BoxCollider? spawned;

        public void OnTriggerEnter(Collider other)
        {
            if (spawned is not null)
            {
                return;
            }
            victim!.SetActive(false);
            var obj = World.CreateObject("Spawned");
            obj.Transform.Position = new Vector3(30, 0, 0);
            spawned = obj.AddComponent<BoxCollider>();
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            // The answer is dropped; the point is that a query made in the middle of the notices
            // must not fail.
            _ = World.Physics.Raycast(Vector3.Zero, Vector3.UnitX);
        }
    }

    /// <summary>Notes the tag of the other side, read inside the notice as zone code reads it.</summary>
    private sealed class TagLog : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public List<string> Entries { get; } = [];

        /// <summary>
        /// Counts whole entries, so the kind of notice and the tag both have to match.
        /// </summary>
        public int Count(string entry) => Entries.Count(e => e == entry);

        /// <summary>
        /// The tag is turned into text at once, so the entry stays valid after the other object is
        /// gone.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Entries.Add("TriggerEnter " + other.Tag);

        public void OnTriggerStay(Collider other) => Entries.Add("TriggerStay " + other.Tag);

        public void OnTriggerExit(Collider other) => Entries.Add("TriggerExit " + other.Tag);
    }
}
