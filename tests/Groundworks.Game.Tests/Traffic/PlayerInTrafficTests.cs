/*
 * Tests how traffic cars treat the player's vehicle, at a junction gate and nose to nose on a
 * road. Load must run first, because it loads the level and registers the truck with the player
 * manager; Car then adds hand-built cars to the same world. The gate test asks JunctionGate
 * directly with its car switched off, while the other test lets a CarAI run and compares its
 * position at points in time.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

/// <summary>The level scene with a player's vehicle (a body tagged "Player") among traffic on a flat world.</summary>
public sealed class PlayerInTrafficTests : LevelSceneTest
{
    private SceneObject player = null!;
    private Rigidbody body = null!;

    private World World => Scene.World;

    private void Load()
    {
        Scene.LoadGame();
        player = World.CreateObject("Truck");
        player.Tag = SceneTags.Player;
        body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = player.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 2, 8);
        // The box stands on the truck's origin and reaches 4 m to each side of it along Z, which
        // the distances in the tests build on.
        box.Center = new Vector3(0, 1, 0);
        Managers.Player.player = player;
    }

    private CarAI Car(Vector3 position, Vector3 heading)
    {
        var obj = World.CreateObject("Car");
        obj.Tag = CarAI.TrafficCarTag;
        obj.Transform.SetPositionAndRotation(position, Transform.LookRotation(heading, Vector3.UnitY));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4);
        box.Center = new Vector3(0, 0.7f, 0);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var sensor = World.CreateObject("Sensor", obj.Transform);
        sensor.Layer = Layers.IgnoreRaycast;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 2.8f, 3.5f);
        // The trigger covers Z from 2.15 to 5.65, so it starts just ahead of the car's front at 2
        // and looks about 3.6 m beyond it.
        volume.Center = new Vector3(0, 1.7f, 3.9f);
        var car = obj.AddComponent<CarAI>();
        car.citySpeed = 5;
        car.sensorHeight = 0.7f;
        return car;
    }

    /// <summary>
    /// A truck in the junction blocks it even when standing. From 15 m away it blocks only while
    /// driving towards it: backing off or standing there lets the car in, and so does approaching
    /// from 40 m.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-15, 5, false)]
    [InlineData(-15, -5, true)]
    [InlineData(-15, 0, true)]
    [InlineData(-40, 5, true)]
    public void NoCarDrivesIntoAJunctionThePlayerIsInOrDrivingInto(float playerZ, float playerSpeed, bool carEnters)
    {
        Load();
        var gate = World.CreateObject("Gate").AddComponent<JunctionGate>();
        player.Transform.Position = new Vector3(0, 0, playerZ);
        body.Velocity = new Vector3(0, 0, playerSpeed);
        var car = Car(new Vector3(-10, 0, 0), Vector3.UnitX);
        car.Enabled = false;

        Assert.Equal(carEnters, gate.TryEnter(car, Vector3.UnitX, false));
    }

    /// <summary>The player's vehicle stands in the car's way, its near end 2 m ahead of the car's front, inside its sensor.</summary>
    [Theory]
    [InlineData(-1, false, true)]
    [InlineData(1, false, false)]
    [InlineData(-1, true, false)]
    public void ACarNoseToNoseWithThePlayerBacksUpOutOfItsWayAndWaitsUnlessTheRoadBehindIsTaken(float playerFacing, bool carBehind, bool backsUp)
    {
        Load();
        body.IsKinematic = true;
        player.Transform.SetPositionAndRotation(new Vector3(0, 0, 8), Transform.LookRotation(new Vector3(0, 0, playerFacing), Vector3.UnitY));
        var end = World.CreateObject("End");
        end.Tag = Waypoint.NodeTag;
        end.Transform.Position = new Vector3(0, 0, 200);
        end.AddComponent<Waypoint>().possibleNodes = [end];
        Managers.Bots.nodes = [end];
        var car = Car(Vector3.Zero, Vector3.UnitZ);
        car.Init();
        if (carBehind)
        {
            // This car fills Z from -8 to -4, 2 m behind the first car's rear, and is switched off
            // so that it stays there as an obstacle.
            Car(new Vector3(0, 0, -6), Vector3.UnitZ).Enabled = false;
        }

        // It drives on until the sensor first reports the truck, then stands for a moment.
        Scene.Runner.StepSeconds(1);
        var stopped = car.Transform.Position.Z;
        // This ends half a second short of GiveWaySeconds after the start, so the car must not
        // have moved yet. The 3 seconds that follow carry it past that point and leave time to
        // back up.
        Scene.Runner.StepSeconds(CarAI.GiveWaySeconds - 1.5);
        Assert.Equal(stopped, car.Transform.Position.Z, 3);
        // Out of the truck's way it waits a while, rather than creeping straight back into it.
        Scene.Runner.StepSeconds(3);
        var after = car.Transform.Position.Z;
        Scene.Runner.StepSeconds(CarAI.GiveWayWait - 1);

        // Only a retreat of more than 1 m counts as backing up; in each case the car must then
        // stand still through the last wait.
        Assert.Equal(backsUp, after < stopped - 1);
        Assert.Equal(after, car.Transform.Position.Z, 3);
    }
}
