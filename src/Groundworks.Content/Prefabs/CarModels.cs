using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;

namespace Groundworks.Content.Prefabs;

/// <summary>
/// The town's cars of primitives, each a kinematic body with its solid box, a sensor volume ahead, lamps, an
/// engine sound and its <see cref="CarAI"/>: a hatchback, a saloon, a van and a pick-up, and the police saloon.
/// </summary>
public sealed class CarModels(World world, TrafficMaterials materials)
{
    public const string Hatchback = "Hatchback";
    public const string Saloon = "Saloon";
    public const string Van = "Van";
    public const string Pickup = "Pickup";

    /// <summary>The models a level may name for its traffic.</summary>
    public static IReadOnlyList<string> Names { get; } = [Hatchback, Saloon, Van, Pickup];

    private readonly AudioClip engine = SoundGenerator.CarEngine();

    private sealed record Shape(float Width, float Length, float BodyHeight, float CabinHeight, float CabinLength, float CabinShift, float Speed);

    private static Shape ShapeOf(string model) => model switch
    {
        Hatchback => new(1.7f, 3.8f, 0.75f, 0.6f, 2.0f, -0.4f, 9f),
        Saloon => new(1.8f, 4.6f, 0.7f, 0.55f, 2.3f, -0.2f, 10f),
        Van => new(2.0f, 5.0f, 1.6f, 0.5f, 1.2f, 1.7f, 8f),
        Pickup => new(1.9f, 5.0f, 0.8f, 0.7f, 1.8f, 0.5f, 9f),
        _ => throw new ArgumentException($"No car model is named '{model}'.", nameof(model)),
    };

    /// <summary>A car of <paramref name="model"/> in <paramref name="paint"/>, switched off, under <paramref name="parent"/>.</summary>
    public SceneObject Build(string model, Material paint, Transform parent, string name)
    {
        var shape = ShapeOf(model);
        var car = world.CreateObject(name, parent);
        car.Tag = CarAI.TrafficCarTag;
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1300;
        var height = 0.35f + shape.BodyHeight + shape.CabinHeight;
        var solid = car.AddComponent<BoxCollider>();
        solid.Size = new Vector3(shape.Width, height - 0.2f, shape.Length);
        solid.Center = new Vector3(0, 0.2f + (height - 0.2f) / 2, 0);
        var sensor = world.CreateObject("Sensor", car.Transform);
        sensor.Layer = Layers.IgnoreRaycast;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // A little wider than the car and tall enough for a truck's load, so nothing the car would hit gets by it.
        volume.Size = new Vector3(shape.Width + 0.6f, 2.8f, 3.5f);
        volume.Center = new Vector3(0, 1.7f, shape.Length / 2 + 1.9f);

        var model3 = world.CreateObject("Model", car.Transform).Transform;
        var bodyTop = 0.35f + shape.BodyHeight;
        Part(model3, PrimitiveType.Cube, "Body", new Vector3(0, 0.35f + shape.BodyHeight / 2, 0), new Vector3(shape.Width, shape.BodyHeight, shape.Length), paint);
        Part(model3, PrimitiveType.Cube, "Cabin", new Vector3(0, bodyTop + shape.CabinHeight / 2, shape.CabinShift), new Vector3(shape.Width * 0.9f, shape.CabinHeight, shape.CabinLength), materials.Glass);
        Part(model3, PrimitiveType.Cube, "Roof", new Vector3(0, bodyTop + shape.CabinHeight + 0.03f, shape.CabinShift), new Vector3(shape.Width * 0.86f, 0.06f, shape.CabinLength * 0.92f), paint);
        Part(model3, PrimitiveType.Cube, "Bumpers", new Vector3(0, 0.45f, 0), new Vector3(shape.Width + 0.06f, 0.2f, shape.Length + 0.12f), materials.Trim);
        // One cylinder an axle, wheels at its ends, and one tail lamp bar: fewer parts keep a town of cars cheap to draw.
        var axle = shape.Length / 2 - 0.8f;
        foreach (var z in new[] { -axle, axle })
        {
            var wheels = Part(model3, PrimitiveType.Cylinder, "Wheels", new Vector3(0, 0.35f, z), new Vector3(0.7f, shape.Width / 2 - 0.02f, 0.7f), materials.Tyre);
            wheels.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            Part(model3, PrimitiveType.Cube, "Head lamp", new Vector3(side * (shape.Width / 2 - 0.3f), bodyTop - 0.2f, shape.Length / 2 + 0.07f), new Vector3(0.35f, 0.16f, 0.04f), materials.HeadLamp);
        }
        Part(model3, PrimitiveType.Cube, "Tail lamps", new Vector3(0, bodyTop - 0.2f, -shape.Length / 2 - 0.07f), new Vector3(shape.Width - 0.2f, 0.12f, 0.04f), materials.TailLamp);

        var ai = car.AddComponent<CarAI>();
        ai.citySpeed = ai.highWaySpeed = shape.Speed;
        ai.sensorHeight = 0.8f;
        ai.doesActions = true;
        ai.dontBackTrack = true;
        ai.holdLimit = 20;
        ai.startOnNode = true;
        var source = car.AddComponent<AudioSource>();
        source.Clip = engine;
        source.Loop = true;
        source.SpatialBlend = 1;
        source.MinDistance = 4;
        source.MaxDistance = 60;
        var sound = car.AddComponent<CarEngineSound>();
        sound.car = ai;
        sound.source = source;
        car.SetActive(false);
        return car;
    }

    /// <summary>A police saloon: a white car with a blue and red light bar on its roof.</summary>
    public SceneObject Police(Transform parent, string name)
    {
        var car = Build(Saloon, materials.Paints[2], parent, name);
        var shape = ShapeOf(Saloon);
        var roof = 0.35f + shape.BodyHeight + shape.CabinHeight + 0.14f;
        var model = car.Transform.Find("Model")!;
        Part(model, PrimitiveType.Cube, "Light bar blue", new Vector3(-0.3f, roof, shape.CabinShift), new Vector3(0.55f, 0.14f, 0.3f), materials.PoliceBlue);
        Part(model, PrimitiveType.Cube, "Light bar red", new Vector3(0.3f, roof, shape.CabinShift), new Vector3(0.55f, 0.14f, 0.3f), materials.PoliceRed);
        Part(model, PrimitiveType.Cube, "Door stripe", new Vector3(0, 0.35f + shape.BodyHeight * 0.55f, 0), new Vector3(shape.Width + 0.02f, 0.18f, shape.Length * 0.6f), materials.PoliceBlue);
        car.AddComponent<PoliceCar>().car = car.GetComponent<CarAI>();
        return car;
    }

    private SceneObject Part(Transform parent, PrimitiveType type, string name, Vector3 centre, Vector3 scale, Material material)
    {
        var part = world.Rendering.Primitives.CreateObject(type, name, material, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = scale;
        return part;
    }
}
