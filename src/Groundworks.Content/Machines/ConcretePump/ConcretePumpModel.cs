using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// A truck-mounted concrete pump: a three-axle chassis, a turret behind the cab, a four-section boom folded
/// back over the truck (each section lying along its own -z, so turning it about its x raises its tip), a hose
/// at the boom tip, outrigger legs, the hopper at the rear.
/// </summary>
public sealed class ConcretePumpModel(PartBuilder parts, TruckParts trucks)
{
    /// <summary>Section lengths from the turret out, metres.</summary>
    public static readonly float[] SectionLengths = [7.5f, 7f, 6.5f, 5.5f];

    /// <summary>Folded bends: each section lies back along the one before, the stack alternating up and down.</summary>
    public static readonly float[] FoldedBends = [0f, 176f, -176f, 176f];

    public const float HoseLength = 3f;
    public const float TurretHeight = 2.6f;
    public const float TurretZ = 2.3f;
    public const float BoomPivotHeight = 0.9f;

    /// <summary>How far across section <paramref name="section"/> the next one hinges, so the folded stack clears itself.</summary>
    public static float HingeOffset(int section) => section % 2 == 0 ? 0.5f : -0.5f;

    private MachineMaterials M => parts.Materials;

    public sealed record Parts(
        MachineModel Model,
        Transform Turret,
        IReadOnlyList<Transform> Sections,
        Transform Hose,
        Transform HoseEnd,
        IReadOnlyList<Transform> Legs,
        IReadOnlyList<Vector3> LegsIn,
        IReadOnlyList<Vector3> LegsOut);

    public Parts Build(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Chassis(body, length: 9.8f, frontZ: 4.8f);
        trucks.Cab(body, frontZ: 5.0f, width: 2.5f, paint: M.White);
        parts.Box(body, "Subframe", new Vector3(0, 1.25f, -0.6f), new Vector3(2.3f, 0.4f, 8.2f), M.Paint);
        parts.Box(body, "Hopper", new Vector3(0, 1.55f, -4.7f), new Vector3(1.8f, 0.9f, 1.0f), M.Steel);
        parts.Box(body, "Pump cylinders", new Vector3(0, 1.7f, -2.6f), new Vector3(1.2f, 0.5f, 3.2f), M.Steel);
        parts.Box(body, "Boom rest", new Vector3(0, 2.25f, -4.1f), new Vector3(0.5f, 1.6f, 0.4f), M.Chassis);
        parts.Lamps(body, 1.0f, 5.92f, -4.92f, 0.95f);

        var turret = parts.Empty(body, "Turret", new Vector3(0, TurretHeight, TurretZ));
        parts.CrossCylinder(turret, "Turntable", new Vector3(0, -0.85f, 0), 1.9f, 0.35f, M.Chassis).Transform.LocalEulerAngles = Vector3.Zero;
        parts.Box(turret, "Pedestal", new Vector3(0, 0.1f, 0), new Vector3(1.3f, 1.6f, 1.3f), M.Paint);
        var sections = Boom(turret);
        var tip = sections[^1];
        var hose = parts.Empty(tip, "Hose", new Vector3(0, 0, -SectionLengths[^1] - 0.15f));
        // Folded, the hose lies back under the last section.
        hose.LocalEulerAngles = new Vector3(-90, 0, 0);
        var hoseEnd = parts.Empty(hose, "Hose End", new Vector3(0, -HoseLength, 0));
        parts.Shape(PrimitiveType.Cylinder, hoseEnd, "Mouth", new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.12f, 0.3f), M.Chassis, Vector3.Zero);

        var (legs, legsIn, legsOut) = Outriggers(body);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(trucks.Axle(body, "Front", 3.6f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Middle", -1.9f, 0.55f, 1.1f, steers: false, driven: true));
        wheels.AddRange(trucks.Axle(body, "Rear", -3.25f, 0.55f, 1.1f, steers: false, driven: true));
        var model = new MachineModel(root, wheels, new Vector3(0, 1.5f, 0.3f), new Vector3(2.5f, 2.1f, 10.6f), new Vector3(-0.45f, 2.35f, 4.7f), 10.6f);
        return new Parts(model, turret, sections, hose, hoseEnd, legs, legsIn, legsOut);
    }

    private List<Transform> Boom(Transform turret)
    {
        var sections = new List<Transform>();
        var parent = turret;
        var pivot = new Vector3(0, BoomPivotHeight, 0);
        for (var i = 0; i < SectionLengths.Length; i++)
        {
            var length = SectionLengths[i];
            var section = parts.Empty(parent, $"Boom Section {i + 1}", pivot);
            section.LocalEulerAngles = new Vector3(FoldedBends[i], 0, 0);
            var width = 0.6f - i * 0.08f;
            parts.Box(section, "Beam", new Vector3(0, 0, -length / 2), new Vector3(width, width * 1.25f, length), M.Paint);
            parts.Box(section, "Pipe", new Vector3(width / 2 + 0.1f, 0, -length / 2), new Vector3(0.16f, 0.16f, length), M.Steel);
            parts.CrossCylinder(section, "Knuckle", Vector3.Zero, width * 1.3f, width + 0.1f, M.Chassis);
            if (i == 0)
            {
                parts.Box(section, "Ram", new Vector3(0, -0.6f, -1.6f), new Vector3(0.25f, 0.25f, 2.6f), M.Steel).Transform.LocalEulerAngles = new Vector3(-15, 0, 0);
            }
            sections.Add(section);
            parent = section;
            // The next section hinges a little off the beam, so the folded stack does not cut through itself.
            pivot = new Vector3(0, HingeOffset(i), -length);
        }
        return sections;
    }

    private (List<Transform>, List<Vector3>, List<Vector3>) Outriggers(Transform body)
    {
        var legs = new List<Transform>();
        var drawnIn = new List<Vector3>();
        var setDown = new List<Vector3>();
        foreach (var z in new[] { 3.0f, -4.0f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var stowed = new Vector3(side * 0.2f, 0.95f, z);
                var leg = parts.Empty(body, "Outrigger", stowed);
                parts.Box(leg, "Beam", new Vector3(side * 0.5f, 0, 0), new Vector3(1.6f, 0.3f, 0.35f), M.Accent);
                parts.Box(leg, "Jack", new Vector3(side * 1.2f, -0.35f, 0), new Vector3(0.22f, 0.8f, 0.22f), M.Steel);
                parts.Box(leg, "Foot", new Vector3(side * 1.2f, -0.78f, 0), new Vector3(0.6f, 0.08f, 0.6f), M.Chassis);
                legs.Add(leg);
                drawnIn.Add(stowed);
                setDown.Add(new Vector3(side * 1.8f, 0.85f, z));
            }
        }
        return (legs, drawnIn, setDown);
    }
}
