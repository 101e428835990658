using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// A tracked excavator of primitives: two tracks with scrolling tread textures, an upper structure with cab,
/// engine hood and counterweight, and a boom, stick and bucket on joints that turn about their local z axes, with
/// hydraulic rams that follow them. The bucket's opening faces its joint's +x, which is what its tilt is read from.
/// </summary>
public static class ExcavatorModel
{
    public const float BoomLength = 5.4f;
    public const float StickLength = 2.9f;

    /// <summary>Where the boom's foot sits on the upper structure, and the start pose of the joints, degrees.</summary>
    public static readonly Vector3 BoomFoot = new(0.45f, 1.25f, 1.0f);
    public const float StartBoom = 30;
    public const float StartStick = -100;
    public const float StartBucket = 60;

    /// <summary>The middle of the cab on the upper structure.</summary>
    public static readonly Vector3 CabCentre = new(-0.7f, 1.65f, 0.65f);

    /// <summary>The model and the parts the machine's components hang on.</summary>
    public sealed record Parts(
        MachineModel Model,
        Transform Tower,
        Transform Boom,
        Transform Stick,
        Transform Bucket,
        SceneObject Load,
        Transform Tool,
        Material LeftTrack,
        Material RightTrack);

    public static Parts Build(PartBuilder parts, string name)
    {
        var m = parts.Materials;
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        var left = Tread("Left track");
        var right = Tread("Right track");
        foreach (var (side, tread) in new[] { (-1f, left), (1f, right) })
        {
            var x = side * 1.25f;
            parts.Box(body, "Track", new Vector3(x, 0.45f, 0), new Vector3(0.7f, 0.8f, 4.0f), tread);
            parts.CrossCylinder(body, "Sprocket", new Vector3(x, 0.45f, 2.0f), 0.8f, 0.72f, tread);
            parts.CrossCylinder(body, "Idler", new Vector3(x, 0.45f, -2.0f), 0.8f, 0.72f, tread);
            parts.Box(body, "Track frame", new Vector3(side * 0.95f, 0.5f, 0), new Vector3(0.1f, 0.45f, 3.6f), m.Chassis);
        }
        parts.Box(body, "Undercarriage", new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.45f, 2.6f), m.Chassis);

        var tower = parts.Empty(body, "Upper structure", new Vector3(0, 0.85f, 0));
        parts.Shape(PrimitiveType.Cylinder, tower, "Slewing ring", new Vector3(0, 0.08f, 0), new Vector3(1.8f, 0.08f, 1.8f), m.Steel, Vector3.Zero);
        parts.Box(tower, "Deck", new Vector3(0, 0.55f, -0.35f), new Vector3(2.6f, 0.7f, 3.4f), m.Paint);
        parts.Box(tower, "Engine hood", new Vector3(0.35f, 1.15f, -1.1f), new Vector3(1.9f, 0.5f, 1.5f), m.Paint);
        parts.Box(tower, "Counterweight", new Vector3(0, 0.75f, -2.25f), new Vector3(2.6f, 1.0f, 0.6f), m.Chassis);
        parts.Box(tower, "Exhaust", new Vector3(0.8f, 1.6f, -0.9f), new Vector3(0.12f, 0.5f, 0.12f), m.Chassis);
        var cab = parts.Empty(tower, "Cab", CabCentre);
        parts.Box(cab, "Cab body", Vector3.Zero, new Vector3(1.0f, 1.5f, 1.3f), m.Paint);
        parts.Box(cab, "Windscreen", new Vector3(0, 0.15f, 0.66f), new Vector3(0.85f, 1.0f, 0.04f), m.Glass);
        parts.Box(cab, "Side window", new Vector3(-0.51f, 0.15f, 0.05f), new Vector3(0.04f, 0.9f, 1.0f), m.Glass);
        parts.Box(cab, "Roof", new Vector3(0, 0.78f, 0), new Vector3(1.05f, 0.06f, 1.35f), m.Chassis);
        parts.Box(cab, "Work lamp", new Vector3(0.3f, 0.78f, 0.62f), new Vector3(0.22f, 0.14f, 0.08f), m.HeadLight);
        parts.Box(cab, "Work lamp", new Vector3(-0.3f, 0.78f, 0.62f), new Vector3(0.22f, 0.14f, 0.08f), m.HeadLight);
        parts.Box(tower, "Beacon", new Vector3(-0.7f, 2.5f, 0.2f), new Vector3(0.2f, 0.18f, 0.2f), m.Beacon);
        // The work lamps light the ground the bucket works.
        var glow = parts.Empty(tower, "Work Light", new Vector3(0, 2.6f, 3.5f)).SceneObject.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.95f, 0.8f);
        glow.Intensity = 0.6f;
        glow.Range = 9;
        parts.Box(tower, "Tail lamp", new Vector3(-1.0f, 0.95f, -2.56f), new Vector3(0.3f, 0.15f, 0.05f), m.TailLight);
        parts.Box(tower, "Tail lamp", new Vector3(1.0f, 0.95f, -2.56f), new Vector3(0.3f, 0.15f, 0.05f), m.TailLight);

        // The arm works in the upper structure's y-z plane: each joint's x axis points along its part, its z sideways.
        var mount = parts.Empty(tower, "Boom mount", BoomFoot);
        mount.LocalEulerAngles = new Vector3(0, -90, 0);
        parts.Box(tower, "Boom foot", BoomFoot + new Vector3(0, -0.3f, -0.1f), new Vector3(0.55f, 0.6f, 0.7f), m.Chassis);
        var boom = Joint(parts, mount, "Boom", Vector3.Zero, StartBoom);
        parts.Box(boom, "Boom beam", new Vector3(BoomLength / 2, 0, 0), new Vector3(BoomLength, 0.55f, 0.45f), m.Paint);
        var stick = Joint(parts, boom, "Stick", new Vector3(BoomLength, 0, 0), StartStick);
        parts.Box(stick, "Stick beam", new Vector3(StickLength / 2, 0, 0), new Vector3(StickLength + 0.3f, 0.42f, 0.36f), m.Paint);
        var bucketMount = parts.Empty(stick, "Bucket mount", new Vector3(StickLength, 0, 0));
        bucketMount.LocalEulerAngles = new Vector3(0, 0, 90);
        var bucket = Joint(parts, bucketMount, "Bucket", Vector3.Zero, StartBucket);
        var (load, tool) = Bucket(parts, bucket);

        // Rams: each cylinder is anchored on the part before its joint and its rod on the part after it.
        Ram(parts, mount, new Vector3(0.6f, -0.45f, 0), boom, new Vector3(2.6f, -0.3f, 0), "Boom ram");
        Ram(parts, boom, new Vector3(2.2f, 0.4f, 0), stick, new Vector3(-0.5f, 0.25f, 0), "Stick ram");
        Ram(parts, stick, new Vector3(0.4f, 0.3f, 0), bucket, new Vector3(0.25f, 0.1f, 0), "Bucket ram");

        var model = new MachineModel(root, [], new Vector3(0, 1.05f, 0), new Vector3(3.2f, 2.1f, 4.4f), CabCentre + new Vector3(0, 0.95f, 0), 5);
        return new Parts(model, tower, boom, stick, bucket, load, tool, left, right);

        Material Tread(string label) => new(new Color(1, 1, 1), label) { MainTexture = TreadTexture(), MainTextureScale = new Vector2(1, 6) };
    }

    private static Transform Joint(PartBuilder parts, Transform parent, string name, Vector3 at, float angle)
    {
        var joint = parts.Empty(parent, name, at);
        joint.LocalEulerAngles = new Vector3(0, 0, angle);
        parts.CrossCylinder(joint, "Pin", Vector3.Zero, 0.3f, 0.6f, parts.Materials.Steel).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return joint;
    }

    /// <summary>A bucket opening towards its joint's +x: back and floor plates, sides and teeth, the earth load and the digging tool at its lip.</summary>
    private static (SceneObject Load, Transform Tool) Bucket(PartBuilder parts, Transform bucket)
    {
        var m = parts.Materials;
        parts.Box(bucket, "Back plate", new Vector3(-0.05f, -0.5f, 0), new Vector3(0.1f, 1.0f, 1.05f), m.Steel);
        parts.Box(bucket, "Floor plate", new Vector3(0.35f, -1.0f, 0), new Vector3(0.85f, 0.1f, 1.05f), m.Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(bucket, "Side plate", new Vector3(0.3f, -0.55f, side * 0.5f), new Vector3(0.75f, 0.95f, 0.06f), m.Steel);
        }
        for (var i = -2; i <= 2; i++)
        {
            parts.Box(bucket, "Tooth", new Vector3(0.85f, -1.0f, i * 0.22f), new Vector3(0.22f, 0.08f, 0.08f), m.Chassis);
        }
        var load = parts.Shape(PrimitiveType.Sphere, bucket, "Earth load", new Vector3(0.35f, -0.55f, 0), new Vector3(0.8f, 0.8f, 0.95f), Earth(parts), Vector3.Zero);
        load.SetActive(false);
        var tool = parts.Empty(bucket, "Bucket lip", new Vector3(0.5f, -0.9f, 0));
        return (load, tool);
    }

    /// <summary>A cylinder between two anchors on parts that turn against each other, kept pointing from one to the other.</summary>
    private static void Ram(PartBuilder parts, Transform from, Vector3 fromAt, Transform to, Vector3 toAt, string name)
    {
        var anchor = parts.Empty(from, name, fromAt);
        var target = parts.Empty(to, name + " end", toAt);
        var barrel = parts.Shape(PrimitiveType.Cylinder, anchor, "Barrel", Vector3.Zero, new Vector3(0.2f, 0.5f, 0.2f), parts.Materials.Chassis, Vector3.Zero);
        var rod = parts.Shape(PrimitiveType.Cylinder, anchor, "Rod", Vector3.Zero, new Vector3(0.1f, 0.5f, 0.1f), parts.Materials.Steel, Vector3.Zero);
        var ram = anchor.SceneObject.AddComponent<Game.Machines.HydraulicRam>();
        (ram.end, ram.barrel, ram.rod) = (target, barrel.Transform, rod.Transform);
    }

    private static Material Earth(PartBuilder parts) => parts.Materials.Earth;

    /// <summary>Dark tread plates across the track with lighter gaps, so the scroll shows.</summary>
    private static Texture TreadTexture()
    {
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            var plate = y % 8 < 6;
            for (var x = 0; x < size; x++)
            {
                var shade = (byte)(plate ? 46 : 18);
                var i = (y * size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (shade, shade, (byte)(shade + 4), 255);
            }
        }
        return Texture.FromPixels(size, size, pixels, "Tread");
    }
}
