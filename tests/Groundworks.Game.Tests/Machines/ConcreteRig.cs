using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Machines;

/// <summary>Flat ground with forms on it, and streams fed from batches, as the pump and the mixer carry them.</summary>
public static class ConcreteRig
{
    public const string Key = "Poured";

    /// <summary>60 m of flat ground whose top is at y = 0.</summary>
    public static void Ground(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
    }

    /// <summary>A 2 m by 2 m form with 1 m walls standing on the ground at <paramref name="place"/>: 4 m³ fill it.</summary>
    public static Concrete Form(World world, Vector3 place, string name = "Form")
    {
        var box = world.CreateObject(name);
        box.Transform.Position = place;
        var solid = box.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0, 0.5f, 0);
        solid.Size = new Vector3(2.24f, 1, 2.24f);
        var fill = world.CreateObject("Fill", box.Transform);
        fill.Transform.LocalScale = new Vector3(1, 0, 1);
        fill.SetActive(false);
        var form = box.AddComponent<Concrete>();
        form.concrete = fill;
        form.footprint = new Vector2(2, 2);
        form.depth = 1;
        form.keyFinishPouring = Key;
        return form;
    }

    /// <summary>A stream leaving <paramref name="nozzle"/> along its forward axis, fed from a batch of <paramref name="volume"/> m³ on <paramref name="carrier"/>.</summary>
    public static ConcreteStream Stream(SceneObject carrier, Transform nozzle, float volume)
    {
        var world = carrier.World;
        var batch = carrier.AddComponent<ConcreteBatch>();
        batch.volume = batch.left = volume;
        carrier.AddComponent<BatchShortfall>().batch = batch;
        var stream = world.CreateObject("Stream", nozzle).AddComponent<ConcreteStream>();
        stream.batch = batch;
        batch.stream = stream;
        var puddles = world.CreateObject("Puddles").AddComponent<ConcretePuddles>();
        puddles.puddles = [.. Enumerable.Range(0, 8).Select(i =>
        {
            var puddle = world.CreateObject($"Puddle {i}", puddles.Transform);
            puddle.SetActive(false);
            return puddle;
        })];
        stream.puddles = puddles;
        return stream;
    }
}
