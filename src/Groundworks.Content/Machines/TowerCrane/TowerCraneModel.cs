using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// A hammerhead tower crane of primitives: a lattice mast on a concrete footing, and on its slewing ring the cab,
/// the tower head with its warning lamp, the jib with its trolley and the counter-jib with its counterweights.
/// The lattice is many thin boxes of one paint, so it draws as one instanced batch. The root stands at the mast's
/// foot, the jib reaching along +z.
/// </summary>
public sealed record TowerCraneModel(
    SceneObject Root,
    Transform Jib,
    Transform Trolley,
    Transform CableAnchor,
    Transform Cable,
    Transform Hook,
    Transform Cab,
    SceneObject Lamp)
{
    public const float MastHeight = 31f;
    public const float MastWidth = 1.8f;
    public const float JibReach = 42f;
    public const float CounterJibLength = 13f;

    /// <summary>Height of the trolley's cable point above the slewing ring.</summary>
    public const float CablePointHeight = 0.15f;

    private const float MastBay = 2.5f;
    private const float JibBay = 2f;
    private const float Chord = 0.2f;
    private const float Brace = 0.09f;

    public static TowerCraneModel Build(PartBuilder parts, string name, float trolleyReach, float cableLength)
    {
        var m = parts.Materials;
        var concrete = new Material(new Color(0.62f, 0.62f, 0.6f), "Counterweight concrete");
        var red = new Material(new Color(1f, 0.1f, 0.05f), "Warning lamp") { Emission = new Color(1f, 0.1f, 0.05f), Unlit = true };
        var root = parts.World.CreateObject(name);
        var foot = root.Transform;
        parts.Box(foot, "Footing", new Vector3(0, 0.5f, 0), new Vector3(4.6f, 1, 4.6f), concrete);
        Mast(parts, foot);

        var jib = parts.Empty(foot, "Slewing part", new Vector3(0, MastHeight, 0));
        parts.Shape(PrimitiveType.Cylinder, jib, "Slewing ring", new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.2f, 2.4f), m.Chassis, Vector3.Zero);
        var lamp = TowerHead(parts, jib, red);
        JibLattice(parts, jib);
        CounterJib(parts, jib, concrete);
        var cab = CabParts(parts, jib);

        var trolley = parts.Empty(jib, "Trolley", new Vector3(0, 0.6f, trolleyReach));
        parts.Box(trolley, "Trolley frame", new Vector3(0, 0, 0), new Vector3(1.8f, 0.3f, 1.2f), m.Accent);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(trolley, "Trolley wheels", new Vector3(side * 0.75f, 0.2f, 0), new Vector3(0.15f, 0.3f, 1.0f), m.Chassis);
        }
        var anchor = parts.Empty(trolley, "Cable Point", new Vector3(0, -0.45f, 0));
        var cable = parts.Empty(trolley, "Cable", new Vector3(0, -0.45f, 0));
        // Its y scale is the cable paid out; the hook starts hanging plumb at its end.
        cable.LocalScale = new Vector3(1, cableLength, 1);
        var hook = HookParts(parts, foot, cable.Position - new Vector3(0, cableLength, 0));
        return new TowerCraneModel(root, jib, trolley, anchor, cable, hook, cab, lamp);
    }

    private static void Mast(PartBuilder parts, Transform foot)
    {
        var paint = parts.Materials.Paint;
        var h = MastWidth / 2;
        Vector3[] corners = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)];
        var bottom = 1f;
        foreach (var c in corners)
        {
            Strut(parts, foot, "Mast chord", c + new Vector3(0, bottom, 0), c + new Vector3(0, MastHeight, 0), Chord, paint);
        }
        var bays = (int)MathF.Round((MastHeight - bottom) / MastBay);
        var bay = (MastHeight - bottom) / bays;
        for (var i = 0; i <= bays; i++)
        {
            var y0 = bottom + i * bay;
            for (var face = 0; face < 4; face++)
            {
                var a = corners[face] + new Vector3(0, y0, 0);
                var b = corners[(face + 1) % 4] + new Vector3(0, y0, 0);
                Strut(parts, foot, "Mast brace", a, b, Brace, paint);
                if (i < bays)
                {
                    // Alternate the diagonals bay by bay, so each face reads as a zig-zag.
                    var (from, to) = i % 2 == 0 ? (a, b) : (b, a);
                    Strut(parts, foot, "Mast diagonal", from, to + new Vector3(0, bay, 0), Brace, paint);
                }
            }
        }
        // A ladder up one face, for scale.
        parts.Box(foot, "Ladder", new Vector3(0, (MastHeight + bottom) / 2, -h - 0.05f), new Vector3(0.4f, MastHeight - bottom, 0.04f), parts.Materials.Chassis);
    }

    /// <summary>The tower head over the slewing ring, where the tie bars meet, with the warning lamp on top.</summary>
    private static SceneObject TowerHead(PartBuilder parts, Transform jib, Material lamp)
    {
        var paint = parts.Materials.Paint;
        var apex = new Vector3(0, 8, 0);
        var h = MastWidth / 2;
        foreach (var c in new Vector3[] { new(-h, 0.4f, -h), new(h, 0.4f, -h), new(h, 0.4f, h), new(-h, 0.4f, h) })
        {
            Strut(parts, jib, "Head chord", c, apex, Chord, paint);
        }
        foreach (var y in new[] { 2.8f, 5.2f })
        {
            var r = h * (8 - y) / 7.6f;
            Vector3[] ring = [new(-r, y, -r), new(r, y, -r), new(r, y, r), new(-r, y, r)];
            for (var i = 0; i < 4; i++)
            {
                Strut(parts, jib, "Head brace", ring[i], ring[(i + 1) % 4], Brace, paint);
            }
        }
        // Tie bars from the head out to the jib and back to the counter-jib.
        Strut(parts, jib, "Jib tie", apex, new Vector3(0, 2.2f, 26), Brace, parts.Materials.Steel);
        Strut(parts, jib, "Counter-jib tie", apex, new Vector3(0, 0.6f, -CounterJibLength + 0.5f), Brace, parts.Materials.Steel);
        parts.Shape(PrimitiveType.Sphere, jib, "Jib tip lamp", new Vector3(0, 2.4f, JibReach), new Vector3(0.35f, 0.35f, 0.35f), lamp, Vector3.Zero);
        return parts.Shape(PrimitiveType.Sphere, jib, "Warning lamp", apex + new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.6f, 0.6f), lamp, Vector3.Zero);
    }

    /// <summary>A triangular lattice: two bottom chords the trolley runs on and one top chord.</summary>
    private static void JibLattice(PartBuilder parts, Transform jib)
    {
        var paint = parts.Materials.Paint;
        const float start = 1f;
        const float w = 0.8f;
        const float low = 0.45f;
        const float high = 2.2f;
        foreach (var x in new[] { -w, w })
        {
            Strut(parts, jib, "Jib chord", new Vector3(x, low, start), new Vector3(x, low, JibReach), Chord, paint);
        }
        Strut(parts, jib, "Jib top chord", new Vector3(0, high, start), new Vector3(0, high, JibReach), Chord, paint);
        var bays = (int)((JibReach - start) / JibBay);
        var bay = (JibReach - start) / bays;
        for (var i = 0; i <= bays; i++)
        {
            var z = start + i * bay;
            Strut(parts, jib, "Jib brace", new Vector3(-w, low, z), new Vector3(w, low, z), Brace, paint);
            if (i < bays)
            {
                foreach (var x in new[] { -w, w })
                {
                    Strut(parts, jib, "Jib diagonal", new Vector3(x, low, z), new Vector3(0, high, z + bay / 2), Brace, paint);
                    Strut(parts, jib, "Jib diagonal", new Vector3(0, high, z + bay / 2), new Vector3(x, low, z + bay), Brace, paint);
                }
            }
        }
        parts.Box(jib, "Jib tip", new Vector3(0, 1.2f, JibReach + 0.2f), new Vector3(1.8f, 2.0f, 0.3f), parts.Materials.Accent);
    }

    /// <summary>The counter-jib: a walkway with the hoist's winch house and the counterweight blocks at its end.</summary>
    private static void CounterJib(PartBuilder parts, Transform jib, Material concrete)
    {
        var m = parts.Materials;
        const float w = 0.9f;
        const float y = 0.45f;
        var end = -CounterJibLength;
        foreach (var x in new[] { -w, w })
        {
            Strut(parts, jib, "Counter-jib chord", new Vector3(x, y, -1), new Vector3(x, y, end), Chord, m.Paint);
            Strut(parts, jib, "Railing", new Vector3(x, y + 1.1f, -1), new Vector3(x, y + 1.1f, end + 2), Brace, m.Paint);
        }
        for (var z = -1f; z >= end; z -= 2)
        {
            Strut(parts, jib, "Counter-jib brace", new Vector3(-w, y, z), new Vector3(w, y, z), Brace, m.Paint);
            if (z > end + 2)
            {
                foreach (var x in new[] { -w, w })
                {
                    Strut(parts, jib, "Railing post", new Vector3(x, y, z), new Vector3(x, y + 1.1f, z), Brace, m.Paint);
                }
            }
        }
        parts.Box(jib, "Walkway", new Vector3(0, y + 0.1f, (end - 1) / 2), new Vector3(1.6f, 0.06f, -end - 1), m.Steel);
        parts.Box(jib, "Winch house", new Vector3(0, y + 0.8f, -6), new Vector3(1.5f, 1.3f, 2.4f), m.White);
        parts.CrossCylinder(jib, "Winch drum", new Vector3(0, y + 0.6f, -8.4f), 0.9f, 1.2f, m.Chassis);
        for (var i = 0; i < 4; i++)
        {
            parts.Box(jib, "Counterweight", new Vector3(0, y - 1.1f, end + 0.45f + i * 0.8f), new Vector3(2.4f, 2.6f, 0.7f), concrete);
        }
    }

    /// <summary>The operator's cab beside the jib's root, glazed at the front and below so the hook can be watched.</summary>
    private static Transform CabParts(PartBuilder parts, Transform jib)
    {
        var m = parts.Materials;
        var cab = parts.Empty(jib, "Cab", new Vector3(1.75f, -0.5f, 1.4f));
        parts.Box(cab, "Cab back", new Vector3(0, 0, -0.95f), new Vector3(1.5f, 2.1f, 0.1f), m.White);
        parts.Box(cab, "Cab roof", new Vector3(0, 1.0f, 0), new Vector3(1.5f, 0.12f, 2.0f), m.White);
        parts.Box(cab, "Cab floor", new Vector3(0, -1.0f, -0.5f), new Vector3(1.5f, 0.12f, 1.0f), m.White);
        foreach (var side in new[] { -0.7f, 0.7f })
        {
            parts.Box(cab, "Cab side", new Vector3(side, 0.25f, -0.2f), new Vector3(0.1f, 1.4f, 1.5f), m.White);
            parts.Box(cab, "Cab pillar", new Vector3(side, 0, 0.95f), new Vector3(0.1f, 2.1f, 0.1f), m.Accent);
        }
        parts.Box(cab, "Windscreen", new Vector3(0, 0.05f, 0.97f), new Vector3(1.3f, 1.8f, 0.04f), m.Glass);
        parts.Box(cab, "Floor window", new Vector3(0, -1.0f, 0.5f), new Vector3(1.3f, 0.04f, 0.9f), m.Glass);
        parts.Box(cab, "Seat", new Vector3(0, -0.7f, -0.5f), new Vector3(0.6f, 0.5f, 0.6f), m.Chassis);
        return cab;
    }

    /// <summary>The hook block and hook hanging at <paramref name="at"/>; the block's top is the cable's end.</summary>
    private static Transform HookParts(PartBuilder parts, Transform foot, Vector3 at)
    {
        var m = parts.Materials;
        var hook = parts.World.CreateObject("Hook", foot).Transform;
        hook.Position = at;
        parts.Box(hook, "Hook block", new Vector3(0, -0.3f, 0), new Vector3(0.7f, 0.6f, 0.35f), m.Paint);
        parts.Box(hook, "Hook shank", new Vector3(0, -0.75f, 0), new Vector3(0.12f, 0.35f, 0.12f), m.Steel);
        parts.Box(hook, "Hook bow", new Vector3(0.1f, -0.95f, 0), new Vector3(0.35f, 0.1f, 0.12f), m.Accent);
        parts.Box(hook, "Hook tip", new Vector3(0.25f, -0.85f, 0), new Vector3(0.08f, 0.22f, 0.12f), m.Accent);
        return hook;
    }

    /// <summary>A square bar from <paramref name="from"/> to <paramref name="to"/> in <paramref name="parent"/>'s space.</summary>
    private static void Strut(PartBuilder parts, Transform parent, string name, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var bar = parts.Box(parent, name, (from + to) / 2, new Vector3(thickness, thickness, length), material);
        bar.Transform.LocalRotation = Transform.LookRotation(direction, up);
    }
}
