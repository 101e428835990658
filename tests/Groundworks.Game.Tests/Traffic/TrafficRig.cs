/*
 * Builds a bare world in which traffic tests place just the pieces they need. The constructor
 * makes the log, the world, its runner and a spawner in that order, since each of the later ones
 * is built on an earlier one. Node registers waypoints with the spawner and Link joins them, while
 * Car, Block and Ground add the bodies. Time passes when a test steps Runner.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

/// <summary>A small world for traffic: waypoints with links set by hand, cars, ground patches and bodies to block them.</summary>
public sealed class TrafficRig
{
    /// <summary>
    /// Ground gets one of these two layers, so a test can tell road from other surfaces by layer
    /// alone.
    /// </summary>
    public const int RoadLayer = 12;
    public const int GrassLayer = 13;

    public TrafficRig(int seed = 1)
    {
        // Capture keeps the entries, so tests can read them back from Log.Captured.
        Log = new Log(toConsole: false) { Capture = true };
        World = new World(Log, seed);
        Runner = new HeadlessRunner(World);
        Spawner = World.CreateObject("Bots").AddComponent<BotController>();
    }

    public Log Log { get; }
    public World World { get; }
    public HeadlessRunner Runner { get; }
    public BotController Spawner { get; }

    public SceneObject Node(string name, Vector3 position, bool trafficNode = false, bool redLight = false, bool actionNode = false)
    {
        var obj = World.CreateObject(name);
        obj.Tag = Waypoint.NodeTag;
        obj.Transform.Position = position;
        var waypoint = obj.AddComponent<Waypoint>();
        // Marks the links as set by hand; they come from Link.
        waypoint.manual = true;
        waypoint.trafficNode = trafficNode;
        waypoint.redLight = redLight;
        waypoint.actionNode = actionNode;
        // Appends to a new array, so the spawner's nodes stay in the order they were made.
        Spawner.nodes = [.. Spawner.nodes, obj];
        return obj;
    }

    /// <summary>
    /// Replaces the links of the from node and doesn't add to them. The link runs one way, so a
    /// road back needs a second call. Null entries are accepted, and the from object must carry a
    /// Waypoint.
    /// </summary>
    public static void Link(SceneObject from, params SceneObject?[] to) => from.GetComponent<Waypoint>()!.possibleNodes = to;

    /// <summary>A car facing +Z with its solid box, at <paramref name="position"/>, started like the spawner starts one.</summary>
    public CarAI Car(Vector3 position, float citySpeed = 5, bool init = true)
    {
        var obj = World.CreateObject("Car");
        obj.Tag = CarAI.TrafficCarTag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4);
        box.Center = new Vector3(0, 0.7f, 0);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var car = obj.AddComponent<CarAI>();
        car.citySpeed = citySpeed;
        car.sensorHeight = 0.7f;
        car.spawner = Spawner;
        // Init comes last, when the box, speed and spawner are in place. Pass init: false to
        // change the car further before calling Init yourself.
        if (init)
        {
            car.Init();
        }
        return car;
    }

    /// <summary>A solid box with a tag, standing on the ground.</summary>
    public SceneObject Block(string tag, Vector3 position, bool trigger = false, int layer = Layers.Default)
    {
        var obj = World.CreateObject(tag);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        // Half the height of 2 m, so the block stands on its position instead of being centred on
        // it.
        box.Center = new Vector3(0, 1, 0);
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A flat slab whose top is the ground at height 0, on <paramref name="layer"/>.</summary>
    public SceneObject Ground(Vector3 centre, Vector2 size, int layer)
    {
        var obj = World.CreateObject($"Ground {layer}");
        obj.Layer = layer;
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        // The second part of size is the length along Z, because a Vector2 has no Z of its own.
        box.Size = new Vector3(size.X, 1, size.Y);
        // The slab is 1 m thick and hangs half that below its centre, so its top is at the given
        // height: a centre at Y 20 gives a surface at 20.
        box.Center = new Vector3(0, -0.5f, 0);
        return obj;
    }
}
