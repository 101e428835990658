/*
 * Checks what the trigger zones do when bodies enter, stay in and leave them: finish, loss,
 * correct zone, work zone and collision detector. PlayWithZone lays one zone in a level and runs
 * the first frame, then Move places a body and steps physics so that the triggers react. The
 * outcome is read from the mission's progress, the loss panel, a ZoneReceiver on the visiting
 * object or a list filled by message listeners. Listeners that must hear everything are added
 * before the body moves.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Missions;

public sealed class ZoneTriggerTests : MissionTest
{
    /// <summary>
    /// With ZoneSize the zone spans x from 17 to 23, well clear of Outside at x = 40.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(20, 0, 0);
    private static readonly Vector3 Outside = new(40, 0, 0);
    private static readonly Vector3 ZoneSize = new(6, 4, 6);

    private Rigidbody Truck => Level.Vehicles[VehicleType.Truck].GetComponent<Rigidbody>()!;

    /// <summary>
    /// Equals the number of reports, as long as the mission is not finished and its progress starts
    /// from 0.
    /// </summary>
    private static int Reports => Managers.Missions.currentProgress;

    /// <summary>Takes every "ReachCorrectZone" its object is sent.</summary>
    private sealed class ZoneReceiver : Behaviour
    {
        public List<bool> calls = [];

        /// <summary>
        /// Reached by its name, so renaming it would leave the list empty.
        /// </summary>
        public void ReachCorrectZone(bool reached) => calls.Add(reached);
    }

    /// <summary>A level whose mission counts the reports of "finish" up to a thousand, with a zone of <typeparamref name="T"/>.</summary>
    private T PlayWithZone<T>(Action<T>? set = null, string tag = SceneObject.Untagged) where T : Component, new()
    {
        // Filled by the callback, which Play runs before it returns.
        T zone = null!;
        Play(level =>
        {
            // A target of 1000 keeps the mission running, so repeated reports add up and do not
            // end it.
            level.SetLevel(1, level.Mission("finish", 1000));
            zone = level.Zone<T>("Zone", ZoneAt, ZoneSize);
            zone.SceneObject.Tag = tag;
            set?.Invoke(zone);
        });
        Steps.Step();
        return zone;
    }

    /// <summary>
    /// Places the body directly, without passing through what lies between. The velocity is
    /// overwritten on each call and is zero unless given, so an earlier speed does not carry the
    /// body on.
    /// </summary>
    private void Move(Rigidbody body, Vector3 position, Vector3 velocity = default)
    {
        body.Transform.Position = position;
        body.Velocity = velocity;
        Steps.Step(3);
    }

    [Fact]
    public void AFinishReportsOncePerEntry()
    {
        PlayWithZone<FinishReached>(f => f.missionKey = "finish");

        Move(Truck, ZoneAt);
        // Staying inside for twenty more steps must add nothing; only leaving makes a new entry
        // possible.
        Steps.Step(20);
        Assert.Equal(1, Reports);

        Move(Truck, Outside);
        Move(Truck, ZoneAt);
        Assert.Equal(2, Reports);
    }

    /// <summary>
    /// The limit is strict: 0.5 reports nothing and 0.49 does. Ten steps give nine reports, as the
    /// step in which the vehicle enters does not count.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.49f, 9)]
    [InlineData(0f, 9)]
    public void AFinishForStoppingReportsEveryStepWhileTheVehicleIsBelowHalfAMetrePerSecond(float speed, int reports)
    {
        PlayWithZone<FinishReached>(f =>
        {
            f.missionKey = "finish";
            f.stopPlayer = true;
        });
        // Set by hand because Move would run three steps of its own and upset the count.
        Truck.Transform.Position = ZoneAt;
        Truck.Velocity = new Vector3(speed, 0, 0);

        Steps.Step(10);
        Assert.Equal(reports, Reports);

        Truck.Velocity = Vector3.Zero;
        // One step at rest adds exactly one report, so 0 becomes 1 and 9 becomes 10.
        Steps.Step();
        Assert.Equal(reports + 1, Reports);
    }

    public enum ZoneKind
    {
        Finish,
        Lose,
        CorrectZone,
    }

    [Theory]
    [InlineData(ZoneKind.Finish, false, true)]
    [InlineData(ZoneKind.Finish, true, false)]
    [InlineData(ZoneKind.Lose, false, true)]
    [InlineData(ZoneKind.Lose, true, false)]
    [InlineData(ZoneKind.CorrectZone, false, true)]
    [InlineData(ZoneKind.CorrectZone, true, true)]
    public void APlayerSensorVolumeCountsOnlyForTheCorrectZone(ZoneKind kind, bool sensor, bool counted)
    {
        Rigidbody visitor = null!;
        Play(level =>
        {
            level.SetLevel(1, level.Mission("finish", 1000));
            // The cast gives the arms a common type, and the result is dropped because the zone is
            // found by name below.
            _ = kind switch
            {
                ZoneKind.Finish => (Component)level.Zone<FinishReached>("Zone", ZoneAt, ZoneSize),
                ZoneKind.Lose => level.Zone<LoseTrigger>("Zone", ZoneAt, ZoneSize),
                _ => level.Zone<CorrectZoneReached>("Zone", ZoneAt, ZoneSize),
            };
            visitor = level.Body("Visitor", Outside, SceneTags.Player);
            // The visitor's only collider becomes a trigger in the sensor cases, while the tag
            // stays Player in both.
            visitor.GetComponent<BoxCollider>()!.IsTrigger = sensor;
            visitor.SceneObject.AddComponent<ZoneReceiver>();
        });
        var zone = Scene.World.Find("Zone")!;
        // Does nothing for the other two kinds, which have no FinishReached.
        zone.GetComponent<FinishReached>()?.missionKey = "finish";
        Steps.Step();

        Move(visitor, ZoneAt);

        // Each kind leaves a different trace: progress, the loss panel or a received call.
        var reacted = kind switch
        {
            ZoneKind.Finish => Reports > 0,
            ZoneKind.Lose => Level.Lose.ActiveSelf,
            _ => visitor.GetComponent<ZoneReceiver>()!.calls.Count > 0,
        };
        Assert.Equal(counted, reacted);
    }

    [Fact]
    public void ACorrectZoneTellsThePlayersObjectOnEntryAndLeaveAndNoReceiverIsNoError()
    {
        PlayWithZone<CorrectZoneReached>();
        // Attached to the child that holds the truck's collider, as that is the object the zone
        // tells.
        var receiver = Truck.Transform.Find("Body")!.SceneObject.AddComponent<ZoneReceiver>();
        var stranger = Level.Body("Stranger", Outside + new Vector3(0, 0, 20));
        var strangerReceiver = stranger.SceneObject.AddComponent<ZoneReceiver>();

        Move(Truck, ZoneAt);
        Move(stranger, ZoneAt);
        Move(Truck, Outside);

        Assert.Equal([true, false], receiver.calls);
        Assert.Empty(strangerReceiver.calls);
        Assert.DoesNotContain(Scene.Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void APartAnnouncesEnteringAndLeavingWorkZonesAndBeingSwitchedOff()
    {
        var messages = new List<string>();
        Messenger<string>.AddListener(GameEvents.IN_CORRECT_ZONE, messages.Add);
        PlayWithZone<BoxCollider>(tag: SceneTags.CorrectZone);
        // Has no CorrectZone tag, so entering or leaving it must not be announced.
        Level.Zone<BoxCollider>("Other Zone", Outside, ZoneSize);
        var drill = Level.Body("Drill", Outside + new Vector3(0, 0, 20));
        var part = drill.SceneObject.AddComponent<InCorrectZone>();
        part.messageInZone = "in";

        // The untagged zone gives nothing, the tagged one "in", leaving it "None", and switching
        // the part off a second "None".
        Move(drill, Outside);
        Move(drill, ZoneAt);
        Move(drill, Outside);
        part.Enabled = false;

        Assert.Equal(["in", "None", "None"], messages);
    }

    [Fact]
    public void ALossZoneLosesTheMissionWhenTheVehicleDrivesIn()
    {
        PlayWithZone<LoseTrigger>();
        Assert.False(Level.Lose.ActiveSelf);

        Move(Truck, ZoneAt);

        Assert.True(Level.Lose.ActiveSelf);
        // The loss also stops game time.
        Assert.Equal(0f, Scene.World.Time.TimeScale);
    }

    [Fact]
    public void ADetectorAnnouncesItsArmForAnythingButThePump()
    {
        var events = new List<string>();
        Messenger<SceneObject>.AddListener(GameEvents.COLLISION_DETECTED, arm => events.Add($"detected {arm.Name}"));
        Messenger<SceneObject>.AddListener(GameEvents.COLLISION_FINISHED, arm => events.Add($"finished {arm.Name}"));
        var detector = PlayWithZone<DetectCollision>();
        // The events carry this arm, not the zone or the body that touched it.
        detector.arm = Level.Point("Boom", Vector3.Zero).SceneObject;
        var pump = Level.Body("Pump", Outside, SceneTags.ConcretePump);
        var wall = Level.Body("Wall", Outside + new Vector3(0, 0, 20));

        // The pump goes in and out first; its tag must keep it silent, so the single pair of
        // events comes from the wall.
        Move(pump, ZoneAt);
        Move(pump, Outside);
        Move(wall, ZoneAt);
        Move(wall, Outside);

        Assert.Equal(["detected Boom", "finished Boom"], events);
    }

    [Fact]
    public void ZoneEventsNeedNoListener()
    {
        var part = PlayWithZone<DetectCollision>(tag: SceneTags.CorrectZone).SceneObject.AddComponent<InCorrectZone>();
        Level.Zone<Checkpoint>("Checkpoint", ZoneAt, ZoneSize);
        // Takes away the navigator, which listens for checkpoint messages, so entering the
        // checkpoint is announced without it.
        Scene.World.DestroyImmediate(Level.Navigator.SceneObject);

        Move(Truck, ZoneAt);
        Move(Truck, Outside);
        part.Enabled = false;

        Assert.DoesNotContain(Scene.Log.Captured, e => e.Level == LogLevel.Error);
    }
}
