using System.Numerics;
using Groundworks.Content.Prefabs;

namespace Groundworks.Content.Machines;

/// <summary>The mobile crane's eight-wheeled chassis with its boom folded forward over the cab.</summary>
public static class MobileCraneModel
{
    public static MachineModel Build(TruckParts trucks, string name)
    {
        var root = trucks.Parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Chassis(body, length: 10.8f, frontZ: 5.3f);
        trucks.Cab(body, frontZ: 5.5f, width: 2.6f, paint: trucks.Materials.White);
        trucks.Parts.Box(body, "Deck", new Vector3(0, 1.25f, -1.2f), new Vector3(2.6f, 0.3f, 7.6f), trucks.Materials.Paint);
        // Upper structure: turntable, operator's cab and the folded telescopic boom lying forward over the cab.
        var upper = trucks.Parts.Empty(body, "Upper structure", new Vector3(0, 1.45f, -2.6f));
        trucks.Parts.CrossCylinder(upper, "Turntable", new Vector3(0, 0.15f, 0), 2.2f, 0.3f, trucks.Materials.Chassis).Transform.LocalEulerAngles = Vector3.Zero;
        trucks.Parts.Box(upper, "Counterweight", new Vector3(0, 0.75f, -1.5f), new Vector3(2.4f, 1.1f, 1.2f), trucks.Materials.Paint);
        trucks.Parts.Box(upper, "Crane cab", new Vector3(-0.95f, 1.0f, 0.6f), new Vector3(0.8f, 1.4f, 1.6f), trucks.Materials.White);
        var boom = trucks.Parts.Empty(upper, "Boom", new Vector3(0.35f, 1.35f, -0.6f));
        trucks.Parts.Box(boom, "Boom base", new Vector3(0, 0, 3.2f), new Vector3(0.7f, 0.8f, 7), trucks.Materials.Paint);
        trucks.Parts.Box(boom, "Boom tip", new Vector3(0, -0.05f, 7.4f), new Vector3(0.5f, 0.6f, 1.6f), trucks.Materials.Accent);
        trucks.Parts.Box(upper, "Boom rest", new Vector3(0.35f, 0.95f, 6.2f), new Vector3(0.3f, 0.8f, 0.3f), trucks.Materials.Chassis);
        foreach (var z in new[] { 3.6f, -5.0f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                trucks.Parts.Box(body, "Outrigger", new Vector3(side * 1.35f, 0.75f, z), new Vector3(0.25f, 0.35f, 0.6f), trucks.Materials.Accent);
            }
        }
        trucks.Parts.Lamps(body, 1.05f, 6.42f, -5.42f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(trucks.Axle(body, "First", 4.1f, 0.6f, 1.12f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Second", 2.5f, 0.6f, 1.12f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Third", -2.4f, 0.6f, 1.12f, steers: false, driven: true));
        wheels.AddRange(trucks.Axle(body, "Fourth", -4.0f, 0.6f, 1.12f, steers: false, driven: true));
        return new MachineModel(root, wheels, new Vector3(0, 1.5f, 0.5f), new Vector3(2.6f, 2.0f, 11.8f), new Vector3(-0.45f, 2.4f, 5.2f), 11.8f);
    }
}
