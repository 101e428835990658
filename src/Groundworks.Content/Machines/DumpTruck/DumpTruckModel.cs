using System.Numerics;
using Groundworks.Content.Prefabs;

namespace Groundworks.Content.Machines;

/// <summary>A six-wheeled dump truck with its tipping body behind the cab, seen from outside.</summary>
public static class DumpTruckModel
{
    /// <summary>The middle of the tipping body's floor, where a load rests.</summary>
    public static readonly Vector3 BedCentre = new(0, 1.63f, -1.2f);

    public static MachineModel Build(TruckParts trucks, string name)
    {
        var root = trucks.Parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Chassis(body, length: 7.6f, frontZ: 3.7f);
        trucks.Cab(body, frontZ: 3.9f, width: 2.5f, paint: trucks.Materials.Paint);
        // The tipping body: a steel tub behind the cab, its front raised over the cab roof.
        var tub = trucks.Parts.Empty(body, "Dump body", new Vector3(0, 1.55f, -1.2f));
        trucks.Parts.Box(tub, "Floor", new Vector3(0, 0, 0), new Vector3(2.5f, 0.15f, 5), trucks.Materials.Paint);
        trucks.Parts.Box(tub, "Left side", new Vector3(-1.2f, 0.65f, 0), new Vector3(0.1f, 1.3f, 5), trucks.Materials.Paint);
        trucks.Parts.Box(tub, "Right side", new Vector3(1.2f, 0.65f, 0), new Vector3(0.1f, 1.3f, 5), trucks.Materials.Paint);
        trucks.Parts.Box(tub, "Front wall", new Vector3(0, 0.95f, 2.45f), new Vector3(2.5f, 1.9f, 0.12f), trucks.Materials.Paint);
        trucks.Parts.Box(tub, "Canopy", new Vector3(0, 1.9f, 2.9f), new Vector3(2.5f, 0.1f, 1), trucks.Materials.Paint);
        trucks.Parts.Box(tub, "Tail gate", new Vector3(0, 0.6f, -2.45f), new Vector3(2.4f, 1.2f, 0.1f), trucks.Materials.Accent);
        trucks.Parts.Lamps(body, 1.0f, 4.62f, -3.78f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(trucks.Axle(body, "Front", 2.75f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Middle", -1.1f, 0.55f, 1.1f, steers: false, driven: true));
        wheels.AddRange(trucks.Axle(body, "Rear", -2.45f, 0.55f, 1.1f, steers: false, driven: true));
        return new MachineModel(root, wheels, new Vector3(0, 1.45f, 0.4f), new Vector3(2.5f, 1.9f, 8.4f), new Vector3(-0.45f, 2.35f, 3.6f), 8.4f);
    }
}
