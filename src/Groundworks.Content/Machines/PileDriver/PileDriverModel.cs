using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// The tracked pile driver built from primitives: two textured tracks with road wheels hidden inside them, a
/// turning upper structure with cab and counterweight, a tall mast at its front carrying the auger and the tube
/// carrier, and a small cable hook from a jib at the mast head.
/// </summary>
public sealed class PileDriverModel(PartBuilder parts)
{
    /// <summary>The drill's parent sits this far below the ground, so the drill's height 145 puts its tip at ground level.</summary>
    public const float GroundInRail = 145f;

    /// <summary>Distance from the turning axis to the auger's axis.</summary>
    public const float Reach = 3.2f;

    public const float TowerHeight = 1.05f;
    public const float MastHeight = 17f;
    public const float AugerLength = 4.6f;

    /// <summary>From the auger's tip to its drive head's top, where the carrier rests.</summary>
    public const float CarrierAboveTip = 6.2f;

    private MachineMaterials M => parts.Materials;

    public PileDriverParts Build(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        var leftTrack = TrackMaterial("Left track");
        var rightTrack = TrackMaterial("Right track");
        var wheels = new List<WheelSpot>();
        foreach (var (side, track) in new[] { (-1f, leftTrack), (1f, rightTrack) })
        {
            parts.Box(body, "Track", new Vector3(side * 1.35f, 0.5f, 0), new Vector3(0.8f, 1.0f, 5.0f), track);
            parts.Box(body, "Track frame", new Vector3(side * 0.95f, 0.55f, 0), new Vector3(0.15f, 0.6f, 4.4f), M.Chassis);
            foreach (var z in new[] { 1.6f, -1.6f })
            {
                // Inside the track, where nobody sees them: they carry the machine for the driving controller.
                var pivot = parts.Wheel(body, $"Road wheel {(side < 0 ? "left" : "right")} {(z > 0 ? "front" : "rear")}", new Vector3(side * 1.35f, 0.5f, z), 0.5f, 0.7f);
                wheels.Add(new WheelSpot(pivot, 0.5f, Steers: false, Driven: true));
            }
        }
        parts.Box(body, "Car body", new Vector3(0, 0.85f, 0), new Vector3(1.8f, 0.5f, 3.2f), M.Chassis);

        var tower = parts.Empty(body, "Upper structure", new Vector3(0, TowerHeight, 0));
        parts.Shape(PrimitiveType.Cylinder, tower, "Slewing ring", new Vector3(0, 0.08f, 0), new Vector3(2.0f, 0.08f, 2.0f), M.Steel, Vector3.Zero);
        parts.Box(tower, "Deck", new Vector3(0, 0.55f, -0.5f), new Vector3(2.8f, 0.9f, 3.6f), M.Paint);
        parts.Box(tower, "Counterweight", new Vector3(0, 0.75f, -2.55f), new Vector3(2.8f, 1.1f, 0.6f), M.Chassis);
        parts.Box(tower, "Engine hood", new Vector3(0.55f, 1.2f, -1.2f), new Vector3(1.5f, 0.5f, 1.8f), M.Paint);
        var cab = parts.Empty(tower, "Cab", new Vector3(-0.8f, 1.75f, 0.55f));
        parts.Box(cab, "Cab body", Vector3.Zero, new Vector3(1.1f, 1.5f, 1.4f), M.Paint);
        parts.Box(cab, "Windscreen", new Vector3(0, 0.2f, 0.71f), new Vector3(0.9f, 0.9f, 0.04f), M.Glass);
        parts.Box(cab, "Side window", new Vector3(-0.56f, 0.2f, 0.1f), new Vector3(0.04f, 0.8f, 1.0f), M.Glass);
        parts.Box(cab, "Beacon", new Vector3(0, 0.85f, 0), new Vector3(0.22f, 0.18f, 0.22f), M.Beacon);

        var mastZ = Reach - 0.55f;
        parts.Box(tower, "Mast", new Vector3(0, MastHeight / 2 + 0.2f, mastZ), new Vector3(0.55f, MastHeight, 0.45f), M.Accent);
        parts.Box(tower, "Mast guide", new Vector3(0, MastHeight / 2 + 0.2f, mastZ + 0.26f), new Vector3(0.25f, MastHeight - 0.6f, 0.08f), M.Steel);
        for (var y = 1.5f; y < MastHeight; y += 1.5f)
        {
            // Cross bars make a lattice of the mast, so its height reads from afar.
            parts.Box(tower, "Lattice", new Vector3(0, y, mastZ), new Vector3(0.62f, 0.06f, 0.5f), M.Chassis);
        }
        foreach (var side in new[] { -0.55f, 0.55f })
        {
            var stay = parts.Box(tower, "Backstay", new Vector3(side, 3.9f, 0.4f), new Vector3(0.16f, 6.4f, 0.16f), M.Steel);
            stay.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        }
        parts.Box(tower, "Mast foot", new Vector3(0, 0.35f, mastZ - 0.35f), new Vector3(1.2f, 0.5f, 1.1f), M.Chassis);

        // The drill's parent lies deep under the machine so the drill's heights are those its controller is built around.
        var rail = parts.Empty(tower, "Drill rail", new Vector3(0, -TowerHeight - GroundInRail, Reach));
        var drill = parts.Empty(rail, "Drill", new Vector3(0, GroundInRail + 4.5f, 0));
        Auger(drill);
        var carrier = parts.Empty(rail, "Tube carrier", new Vector3(0, GroundInRail + 4.5f + CarrierAboveTip, 0));
        parts.Box(carrier, "Clamp", new Vector3(0, 0.1f, 0), new Vector3(1.35f, 0.35f, 1.35f), M.Paint);
        parts.Box(carrier, "Clamp slide", new Vector3(0, 0.3f, -0.45f), new Vector3(0.5f, 0.9f, 0.3f), M.Steel);

        parts.Box(tower, "Hook jib", new Vector3(0.75f, MastHeight - 0.1f, mastZ + 0.35f), new Vector3(1.5f, 0.18f, 0.18f), M.Accent);
        var anchor = parts.Empty(tower, "Cable anchor", new Vector3(1.4f, MastHeight - 0.25f, mastZ + 0.35f));
        var cable = parts.Empty(anchor, "Cable", Vector3.Zero);
        cable.LocalScale = new Vector3(1, 8, 1);
        // Its y scale is the cable paid out; the hook starts hanging plumb at its end.
        var hook = parts.Empty(tower, "Hook", anchor.LocalPosition - new Vector3(0, 8, 0));
        parts.Box(hook, "Block", new Vector3(0, -0.15f, 0), new Vector3(0.3f, 0.3f, 0.2f), M.Paint);
        parts.Shape(PrimitiveType.Capsule, hook, "Hook", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.2f, 0.12f), M.Steel, Vector3.Zero);

        var model = new MachineModel(root, wheels, new Vector3(0, 1.3f, 0), new Vector3(3.5f, 2.2f, 5.0f), new Vector3(-0.8f, TowerHeight + 2.1f, 0.6f), 6.5f);
        return new PileDriverParts(model, tower, drill, carrier, anchor, cable, hook, leftTrack, rightTrack);
    }

    /// <summary>A steel stem wound with flights from the tip up, under the drive head; its origin is the tip.</summary>
    private void Auger(Transform drill)
    {
        parts.Shape(PrimitiveType.Cylinder, drill, "Stem", new Vector3(0, AugerLength / 2 + 0.3f, 0), new Vector3(0.28f, AugerLength / 2 + 0.3f, 0.28f), M.Steel, Vector3.Zero);
        parts.Shape(PrimitiveType.Cylinder, drill, "Point", new Vector3(0, 0.15f, 0), new Vector3(0.14f, 0.15f, 0.14f), M.Chassis, Vector3.Zero);
        const int flights = 26;
        for (var i = 0; i < flights; i++)
        {
            var flight = parts.Box(drill, "Flight", new Vector3(0, 0.2f + i * AugerLength / flights, 0), new Vector3(0.9f, 0.05f, 0.22f), M.Steel);
            // Each blade a little higher and further round: spinning, they read as a screw.
            flight.Transform.LocalEulerAngles = new Vector3(0, i * 40f, 12f);
        }
        parts.Shape(PrimitiveType.Cylinder, drill, "Drive head", new Vector3(0, AugerLength + 1.0f, 0), new Vector3(0.9f, 0.5f, 0.9f), M.Chassis, Vector3.Zero);
        parts.Shape(PrimitiveType.Cylinder, drill, "Head collar", new Vector3(0, AugerLength + 0.5f, 0), new Vector3(0.5f, 0.12f, 0.5f), M.Accent, Vector3.Zero);
    }

    /// <summary>Track plates across the track, dark steel with lighter grousers; scrolling the texture runs the track.</summary>
    private static Material TrackMaterial(string name)
    {
        const int size = 16;
        var texture = new Texture(size, size, name + " plates");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var grouser = y % 8 < 2;
                texture.SetPixel(x, y, grouser ? new Color(0.42f, 0.42f, 0.44f) : new Color(0.1f, 0.1f, 0.11f));
            }
        }
        return new Material(Color.White, name) { MainTexture = texture, MainTextureScale = new Vector2(1, 6) };
    }
}
