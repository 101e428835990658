using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// The mobile crane: an eight-wheeled carrier with four outriggers, and on it a turning upper structure with its
/// cab, counterweight and a three-part telescopic boom lying forward over the carrier's cab, the cable hanging
/// from the boom head with its hook block.
/// </summary>
public static class MobileCraneModel
{
    /// <summary>Where the boom's joint sits on the upper structure, and how far each section slides out.</summary>
    public static readonly Vector3 BoomPivot = new(0, 1.8f, -0.8f);

    public const float SectionTravel = 4f;

    /// <summary>The boom head's distance from the joint along the boom, all sections in.</summary>
    public const float RetractedLength = 8.9f;

    public const float StartingCable = 3f;

    /// <summary>How far each outrigger's jack stands down: its pad then meets the ground and takes the weight.</summary>
    public const float JackTravel = 0.12f;

    /// <summary>Each outrigger pad's centre on its jack, and its size.</summary>
    public static readonly Vector3 PadOffset = new(0, -0.62f, 0);

    public static readonly Vector3 PadSize = new(0.7f, 0.08f, 0.7f);

    public static MobileCraneParts Build(TruckParts trucks, string name)
    {
        var parts = trucks.Parts;
        var paint = trucks.Materials;
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Chassis(body, length: 10.8f, frontZ: 5.3f);
        trucks.Cab(body, frontZ: 5.5f, width: 2.6f, paint: paint.White);
        parts.Box(body, "Deck", new Vector3(0, 1.25f, -1.2f), new Vector3(2.6f, 0.3f, 7.6f), paint.Paint);

        var tower = parts.Empty(body, "Upper structure", new Vector3(0, 1.45f, -2.6f));
        parts.CrossCylinder(tower, "Turntable", new Vector3(0, 0.15f, 0), 2.2f, 0.3f, paint.Chassis).Transform.LocalEulerAngles = Vector3.Zero;
        parts.Box(tower, "Counterweight", new Vector3(0, 0.75f, -1.5f), new Vector3(2.4f, 1.1f, 1.2f), paint.Paint);
        parts.Box(tower, "Crane cab", new Vector3(-0.95f, 1.0f, 0.6f), new Vector3(0.8f, 1.4f, 1.6f), paint.White);
        parts.Box(tower, "Crane cab window", new Vector3(-0.95f, 1.25f, 1.41f), new Vector3(0.7f, 0.7f, 0.04f), paint.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(tower, "Boom bracket", new Vector3(side * 0.45f, 1.1f, -0.8f), new Vector3(0.12f, 1.3f, 1.1f), paint.Chassis);
        }
        parts.Box(body, "Boom rest", new Vector3(0, 2.2f, 3.4f), new Vector3(0.3f, 1.1f, 0.3f), paint.Chassis);

        // The boom's own frame: x along the boom, y up, z to its left; it rises by turning about z.
        var boom = parts.Empty(tower, "Boom", BoomPivot);
        boom.LocalEulerAngles = new Vector3(0, 270, 0);
        parts.Box(boom, "Boom base", new Vector3(3.9f, 0, 0), new Vector3(8.6f, 0.8f, 0.72f), paint.Paint);
        var first = parts.Empty(boom, "Boom section 1", Vector3.Zero);
        parts.Box(first, "Section 1", new Vector3(5.0f, 0.02f, 0), new Vector3(6.6f, 0.62f, 0.56f), paint.Paint);
        var second = parts.Empty(first, "Boom section 2", Vector3.Zero);
        parts.Box(second, "Section 2", new Vector3(5.4f, 0.03f, 0), new Vector3(6.4f, 0.46f, 0.42f), paint.Paint);
        var head = parts.Empty(second, "Boom head", new Vector3(RetractedLength, -0.15f, 0));
        parts.Box(head, "Head", new Vector3(-0.2f, 0.1f, 0), new Vector3(0.6f, 0.5f, 0.5f), paint.Accent);
        parts.Shape(PrimitiveType.Cylinder, head, "Sheave", Vector3.Zero, new Vector3(0.45f, 0.12f, 0.45f), paint.Steel, new Vector3(90, 0, 0));

        var cable = parts.Empty(head, "Cable", Vector3.Zero);
        cable.LocalScale = new Vector3(1, StartingCable, 1);
        parts.Empty(cable, "Cable end", new Vector3(0, -1, 0));
        // The hook rides on the upper structure, so it hangs upright whatever the boom's angle.
        var hook = parts.Empty(tower, "Hook", BoomPivot + new Vector3(0, -0.15f - StartingCable, RetractedLength));
        parts.Box(hook, "Hook block", new Vector3(0, -0.3f, 0), new Vector3(0.5f, 0.55f, 0.32f), paint.Paint);
        parts.Shape(PrimitiveType.Cylinder, hook, "Hook shank", new Vector3(0, -0.66f, 0), new Vector3(0.1f, 0.12f, 0.1f), paint.Steel, Vector3.Zero);
        parts.Box(hook, "Hook bow", new Vector3(0, -0.82f, 0.08f), new Vector3(0.1f, 0.12f, 0.32f), paint.Steel);

        var outriggers = new List<Transform>();
        var reach = new List<Vector3>();
        var pads = new List<Transform>();
        foreach (var z in new[] { 3.6f, -5.0f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Stowed, the beam's end shows just outside the carrier; working, it reaches out and its jack stands down.
                var beam = parts.Empty(body, "Outrigger", new Vector3(side * 0.5f, 0.75f, z));
                parts.Box(beam, "Outrigger beam", Vector3.Zero, new Vector3(2.0f, 0.25f, 0.4f), paint.Accent);
                var jack = parts.Empty(beam, "Outrigger jack", new Vector3(side * 0.85f, 0, 0));
                parts.Box(jack, "Jack", new Vector3(0, -0.2f, 0), new Vector3(0.28f, 0.8f, 0.28f), paint.Chassis);
                parts.Box(jack, "Pad", PadOffset, PadSize, paint.Steel);
                outriggers.Add(beam);
                reach.Add(new Vector3(side * 1.9f, 0, 0));
                outriggers.Add(jack);
                reach.Add(new Vector3(0, -JackTravel, 0));
                // Where the pad stands once set down, for the collider that carries the crane there.
                pads.Add(parts.Empty(body, "Outrigger pad", beam.LocalPosition + reach[^2] + jack.LocalPosition + reach[^1] + PadOffset));
            }
        }

        trucks.Parts.Lamps(body, 1.05f, 6.42f, -5.42f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(trucks.Axle(body, "First", 4.1f, 0.6f, 1.12f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Second", 2.5f, 0.6f, 1.12f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Third", -2.4f, 0.6f, 1.12f, steers: false, driven: true));
        wheels.AddRange(trucks.Axle(body, "Fourth", -4.0f, 0.6f, 1.12f, steers: false, driven: true));
        var model = new MachineModel(root, wheels, new Vector3(0, 1.5f, 0.5f), new Vector3(2.6f, 2.0f, 11.8f), new Vector3(-0.45f, 2.4f, 5.2f), 11.8f);
        return new MobileCraneParts(model, tower, boom, [first, second], [SectionTravel, SectionTravel], head, cable, hook, [.. outriggers], [.. reach], [.. pads]);
    }
}
