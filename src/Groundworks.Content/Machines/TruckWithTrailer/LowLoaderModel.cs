using System.Numerics;
using Groundworks.Content.Prefabs;

namespace Groundworks.Content.Machines;

/// <summary>A low-loader trailer: a gooseneck over the tractor and a long, low bed on two axles.</summary>
public static class LowLoaderModel
{
    public static MachineModel Build(TruckParts trucks, string name)
    {
        var root = trucks.Parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Parts.Box(body, "Gooseneck", new Vector3(0, 1.35f, 5.3f), new Vector3(2.5f, 0.4f, 2.4f), trucks.Materials.Chassis);
        trucks.Parts.Box(body, "Neck", new Vector3(0, 1.0f, 4.0f), new Vector3(2.5f, 0.5f, 0.6f), trucks.Materials.Chassis);
        trucks.Parts.Box(body, "Bed", new Vector3(0, 0.85f, -0.6f), new Vector3(2.7f, 0.25f, 9), trucks.Materials.Steel);
        trucks.Parts.Box(body, "Left rail", new Vector3(-1.35f, 0.75f, -0.6f), new Vector3(0.1f, 0.3f, 9), trucks.Materials.Paint);
        trucks.Parts.Box(body, "Right rail", new Vector3(1.35f, 0.75f, -0.6f), new Vector3(0.1f, 0.3f, 9), trucks.Materials.Paint);
        trucks.Parts.Lamps(body, 1.1f, 6.52f, -5.12f, 0.7f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(trucks.Axle(body, "First", -3.2f, 0.45f, 1.12f, steers: false, driven: false));
        wheels.AddRange(trucks.Axle(body, "Second", -4.3f, 0.45f, 1.12f, steers: false, driven: false));
        // The body collider covers the bed only: the gooseneck rides over the tractor and must not touch it.
        return new MachineModel(root, wheels, new Vector3(0, 0.85f, -0.6f), new Vector3(2.7f, 0.6f, 9f), new Vector3(0, 1.5f, 5), 11.6f);
    }
}
