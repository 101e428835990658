/*
 * Checks how a CarAI follows linked waypoints and what makes it stop, resume or switch itself off.
 * A test lays and links nodes through the rig, places a car, sets curNode or a blocker where the
 * case needs one, then steps the runner and reads speed, curNode or the pose. Speed is the main
 * signal: citySpeed while driving, 0 while held. Unless told otherwise, rig.Car also initialises
 * the car, which picks the nearest node at that moment, so nodes meant as its start must be laid
 * first.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

public sealed class CarAITests : ProcessStateTest
{
    private readonly TrafficRig rig = new();

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.01f, false)]
    public void ACarWithinThreeUnitsOfItsWaypointHasArrived(float distance, bool arrived)
    {
        var node = rig.Node("A", new Vector3(0, 0, distance));
        var next = rig.Node("B", new Vector3(0, 0, 60));
        TrafficRig.Link(node, next);
        var car = rig.Car(new Vector3(0, 0, -40));
        car.Transform.Position = Vector3.Zero;
        car.curNode = node;

        rig.Runner.Step();

        // At exactly 3.0 units the car turns to B and remembers A as preNode. At 3.01 it still
        // heads for A and preNode stays null.
        Assert.Same(arrived ? next : node, car.curNode);
        Assert.Equal(arrived ? node : null, car.preNode);
    }

    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("TrafficCar", false, true)]
    [InlineData("Player", true, false)]
    [InlineData("Untagged", false, false)]
    public void OnlySolidPlayerOrTrafficAheadToTheRightStopsTheCar(string tag, bool trigger, bool stops)
    {
        var car = DrivingCar();
        // On the ray turned 25 degrees to the right, five units out.
        rig.Block(tag, new Vector3(2.1f, 0, 4.5f), trigger);

        rig.Runner.Step();

        // One step is enough for the sensor to set the speed. A tagged trigger and an untagged
        // solid both leave it at citySpeed.
        Assert.Equal(stops ? 0 : car.citySpeed, car.speed);
    }

    [Fact]
    public void TheCarsOwnCollidersNeverStopIt()
    {
        var car = DrivingCar();
        var bumper = rig.World.CreateObject("Bumper", car.Transform);
        // With this tag and place, a separate object would stop the car; only being the car's own
        // child exempts it.
        bumper.Tag = CarAI.TrafficCarTag;
        bumper.Transform.LocalPosition = new Vector3(2.1f, 0, 4.5f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        rig.Runner.Step();

        Assert.Equal(car.citySpeed, car.speed);
    }

    [Fact]
    public void ACarStopsWhileTheWayIsBlockedAndMovesOnAtMostTwoSecondsAfterItClears()
    {
        var car = DrivingCar();
        var block = rig.Block("Player", new Vector3(2.1f, 0, 6f));
        rig.Runner.StepSeconds(4);
        var stoppedAt = car.Transform.Position;
        Assert.Equal(0, car.speed);

        block.SetActive(false);
        // A stopped car looks again after a wait of up to two seconds; the extra tenth covers the
        // steps around it.
        rig.Runner.StepSeconds(2.1);

        Assert.Equal(car.citySpeed, car.speed);
        Assert.True(car.Transform.Position.Z > stoppedAt.Z);
    }

    [Fact]
    public void AnythingSolidOfTheTrafficInsideTheTriggerHoldsTheCarUntilItLeaves()
    {
        var car = DrivingCar();
        // To the car's left, off the sensor ray on its right, so only the trigger calls below can
        // hold it.
        var player = rig.Block("Player", new Vector3(-5, 0, 0));
        var held = player.GetComponent<BoxCollider>()!;

        // The trigger events are called by hand, so the hold does not depend on the physics
        // finding an overlap.
        car.OnTriggerEnter(held);
        var at = car.Transform.Position;
        rig.Runner.StepSeconds(1);
        Assert.Equal(at, car.Transform.Position);

        car.OnTriggerExit(held);
        // Leaving does not start the car at once: it resumes through the same wait of up to two
        // seconds.
        rig.Runner.StepSeconds(2.1);
        Assert.False(car.playerCloseToCar);
        Assert.Equal(car.citySpeed, car.speed);
    }

    public static TheoryData<bool, string[], bool> DeadEnds => new()
    {
        // dontBackTrack, links of the last node ("back" is the node just left), whether the car drives on
        { true, ["back"], false },
        { false, ["back"], true },
        { true, [], false },
        { false, [], false },
        { false, ["", ""], false },
    };

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void ACarOutOfRoadSwitchesItselfOff(bool dontBackTrack, string[] links, bool drivesOn)
    {
        var back = rig.Node("Back", new Vector3(0, 0, 0));
        var end = rig.Node("End", new Vector3(0, 0, 10));
        TrafficRig.Link(back, end);
        // Only "back" becomes a node. Other entries become null links, which the car must treat as
        // no road at all.
        TrafficRig.Link(end, [.. links.Select(l => l == "back" ? back : null)]);
        var car = rig.Car(new Vector3(0, 0, 0));
        car.dontBackTrack = dontBackTrack;

        // Time to reach End, ten units off, and choose a link there. With only the way back on
        // offer, dontBackTrack decides between switching off and returning.
        rig.Runner.StepSeconds(4);

        Assert.Equal(drivesOn, car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNearestNodeStartsTheCarAndATieGoesToTheEarlierNode()
    {
        var first = rig.Node("First", new Vector3(-5, 0, 0));
        // Also five units from the car, so only the order of creation separates it from the first
        // node.
        rig.Node("Second", new Vector3(5, 0, 0));
        rig.Node("Far", new Vector3(0, 0, 30));

        var car = rig.Car(Vector3.Zero);

        Assert.Same(first, car.curNode);
        Assert.Equal(car.citySpeed, car.speed);
        Assert.Equal(car.citySpeed, car.DefaultSpeed);
    }

    [Fact]
    public void WithoutWaypointsTheCarStartsOnItself()
    {
        var car = rig.Car(Vector3.Zero);

        // The fallback is the car's own object, not null.
        Assert.Same(car.SceneObject, car.FindStartNode());
    }

    [Fact]
    public void InitSwitchesTheSolidBoxOffForTheFirstSecond()
    {
        var car = DrivingCar();
        Assert.False(car.CarCollider!.Enabled);

        // The two waits end at 0.9 and 1.1 seconds, on either side of the one-second mark.
        rig.Runner.StepSeconds(0.9);
        Assert.False(car.CarCollider.Enabled);
        rig.Runner.StepSeconds(0.2);
        Assert.True(car.CarCollider.Enabled);
    }

    [Fact]
    public void ACarWaitsAtARedLightUntilItTurnsGreen()
    {
        var stop = rig.Node("Stop", new Vector3(0, 0, 5), trafficNode: true, redLight: true);
        var across = rig.Node("Across", new Vector3(0, 0, 40));
        TrafficRig.Link(stop, across);
        TrafficRig.Link(across, stop);
        var car = rig.Car(new Vector3(0, 0, -1));
        car.curNode = stop;

        // Many times the two-second wait, so a car that resumed without looking at the light again
        // would have gone.
        rig.Runner.StepSeconds(20);
        var waited = car.Transform.Position;
        // The node is at 5 and a car arrives three units before it, so it waits near 2.
        Assert.InRange(waited.Z, 1.9f, 2.1f);
        Assert.Equal(0, car.speed);

        stop.GetComponent<Waypoint>()!.redLight = false;
        rig.Runner.StepSeconds(3);
        Assert.True(car.Transform.Position.Z > waited.Z + 1);
    }

    [Fact]
    public void AnActionNodePausesOnlyCarsThatDoActions()
    {
        var action = rig.Node("Action", new Vector3(0, 0, 5), actionNode: true);
        var on = rig.Node("On", new Vector3(0, 0, 80));
        TrafficRig.Link(action, on);
        TrafficRig.Link(on, action);
        var plain = rig.Car(new Vector3(-20, 0, -1));
        var actor = rig.Car(new Vector3(20, 0, -1));
        actor.doesActions = true;
        plain.curNode = actor.curNode = action;
        // 2.5 units before the node, inside the arrival distance of three, so a single step makes
        // both cars arrive.
        plain.Transform.Position = actor.Transform.Position = new Vector3(0, 0, 2.5f);

        rig.Runner.Step();

        Assert.Equal(plain.citySpeed, plain.speed);
        Assert.Equal(0, actor.speed);
    }

    [Fact]
    public void ACarHeldLongerThanItsLimitAsksToBeTakenBackWhenNoCameraSeesIt()
    {
        var car = DrivingCar();
        car.holdLimit = 10;
        rig.Block("Player", new Vector3(2.1f, 0, 4.5f));
        var asked = 0;
        car.OnAttached += _ => asked++;

        // With the second that follows, this brackets the ten-second limit: nothing at 9.5, one
        // request by 10.5.
        rig.Runner.StepSeconds(9.5);
        Assert.Equal(0, asked);
        rig.Runner.StepSeconds(1);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ACarTakenBackWhileAboutToResumeStillResumesOnceItIsOutAgain()
    {
        var car = DrivingCar();
        var block = rig.Block("Player", new Vector3(2.1f, 0, 4.5f));
        // Enough steps for the car to stop and have its resume pending, which the next line
        // confirms; without that, switching it off would prove nothing.
        rig.Runner.Step(2);
        Assert.True(car.WaitingToMove);

        // Taken back mid-stop: the pending resume ends with the object, and the car is placed again.
        car.SceneObject.SetActive(false);
        car.SceneObject.SetActive(true);
        // Init must clear the waiting state too. If it outlived the resume it stood for, the car
        // would stay at 0 after the block is gone.
        car.Init();
        rig.Runner.Step();
        Assert.Equal(0, car.speed);
        block.SetActive(false);
        rig.Runner.StepSeconds(2.5);

        Assert.Equal(car.citySpeed, car.speed);
    }

    [Fact]
    public void ACarPausingAtANodeKeepsItsHeadingAndTurnsOnlyAsItDrives()
    {
        var action = rig.Node("Action", new Vector3(0, 0, 5), actionNode: true);
        var right = rig.Node("Right", new Vector3(40, 0, 5));
        TrafficRig.Link(action, right);
        TrafficRig.Link(right, action);
        var car = rig.Car(new Vector3(0, 0, 2.5f));
        car.doesActions = true;
        car.curNode = action;
        car.Transform.Position = new Vector3(0, 0, 2.5f);
        // Taken while the car still faces north. It is already within arrival distance of the
        // action node, and the next node lies to the east.
        var heading = car.Transform.Rotation;

        rig.Runner.StepSeconds(1.5);
        Assert.Equal(0, car.speed);
        Assert.Equal(heading, car.Transform.Rotation);

        rig.Runner.StepSeconds(1.5);
        // Forward has length one, so an X above 0.5 means a turn of more than 30 degrees towards
        // east.
        Assert.True(car.Transform.Forward.X > 0.5f);
    }

    [Fact]
    public void ACarWaitsAtTheStopLineWhileACrossingCarHoldsTheJunctionThenGoes()
    {
        var (gate, stop) = StopLineBeforeAJunction();
        var crossing = rig.Car(new Vector3(-30, 0, 15), init: false);
        // This car only holds the junction; its AI is off, so it does not drive through and free
        // it.
        crossing.Enabled = false;
        Assert.True(gate.TryEnter(crossing, Vector3.UnitX, false));
        var car = rig.Car(new Vector3(0, 0, -1));
        car.curNode = stop;

        // Must stay under the ten seconds after which the gate drops a car that never drove in;
        // otherwise the way would clear by itself.
        rig.Runner.StepSeconds(8);
        var waited = car.Transform.Position;
        Assert.InRange(waited.Z, 1.9f, 2.1f);

        // A switched-off car loses its hold, which opens the junction for the waiting one.
        crossing.SceneObject.SetActive(false);
        rig.Runner.StepSeconds(1);
        Assert.True(car.Transform.Position.Z > waited.Z + 3);
        Assert.True(gate.Holds(car));
    }

    [Fact]
    public void ACarCrossingAJunctionDoesNotStopForACarWaitingAtItsStopLine()
    {
        var (gate, stop) = StopLineBeforeAJunction();
        // Slow enough to be still on the junction when the other car reaches its stop line. It
        // needs about a second to cover the three units to its own, so it holds the gate by 1.5
        // seconds.
        var car = rig.Car(new Vector3(0, 0, -1), citySpeed: 3);
        car.curNode = stop;
        rig.Runner.StepSeconds(1.5);
        Assert.True(gate.Holds(car));

        // A car from the right comes to its stop line just ahead of the crossing car's sensor ray, and waits there.
        var sideStop = rig.Node("Side stop", new Vector3(2, 0, 22));
        sideStop.GetComponent<Waypoint>()!.junction = gate;
        var west = rig.Node("West", new Vector3(-60, 0, 22));
        TrafficRig.Link(sideStop, west);
        TrafficRig.Link(west, sideStop);
        var waiting = rig.Car(new Vector3(4, 0, 22));
        // Faces the car west, towards its next node, so that it comes to the junction across the
        // first car's way.
        waiting.Transform.Rotation = Engine.Scene.Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        waiting.curNode = sideStop;

        rig.Runner.StepSeconds(10);

        // The junction's centre is at 15, so past 30 the car has left it well behind.
        Assert.True(car.Transform.Position.Z > 30, $"the crossing car stood at {car.Transform.Position}");
        Assert.True(waiting.Transform.Position.X < 0, "the waiting car went once the junction was clear");
    }

    /// <summary>A car cruising north along a long straight road from the origin.</summary>
    /// <summary>A junction 15 m up the road, its stop line at 5 m, and a road on across it and back.</summary>
    private (JunctionGate Gate, SceneObject Stop) StopLineBeforeAJunction()
    {
        var gate = rig.World.CreateObject("Gate").AddComponent<JunctionGate>();
        gate.Transform.Position = new Vector3(0, 0, 15);
        // Ten units before the gate's centre. Cars arrive three units earlier still, so they wait
        // at about 2.
        var stop = rig.Node("Stop", new Vector3(0, 0, 5));
        stop.GetComponent<Waypoint>()!.junction = gate;
        var across = rig.Node("Across", new Vector3(0, 0, 80));
        TrafficRig.Link(stop, across);
        TrafficRig.Link(across, stop);
        return (gate, stop);
    }

    private CarAI DrivingCar()
    {
        // The only node lies far ahead and links to itself, so the car picks it as its start and
        // does not run out of road during a test.
        var end = rig.Node("End", new Vector3(0, 0, 200));
        TrafficRig.Link(end, end);
        var car = rig.Car(Vector3.Zero);
        return car;
    }
}
