/*
 * Builds the tractor's parts under a new root and returns them as the MachineModel that
 * TruckWithTrailer passes to the rig.
 */
using System.Numerics;
using Groundworks.Content.Prefabs;

namespace Groundworks.Content.Machines;

/// <summary>A two-axle tractor unit with a fifth wheel for its trailer.</summary>
public static class TractorUnitModel
{
    public static MachineModel Build(TruckParts trucks, string name)
    {
        var root = trucks.Parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Chassis(body, length: 6.2f, frontZ: 2.9f);
        trucks.Cab(body, frontZ: 3.1f, width: 2.5f, paint: trucks.Materials.Accent);
        // CrossCylinder lays its cylinder along x; zero angles stand it upright, as a flat disc
        // 0.15 thick. Its z must match the trailer's ball joint: offset -7.4 plus anchor 5.8 gives
        // -1.6.
        trucks.Parts.CrossCylinder(body, "Fifth wheel", new Vector3(0, 1.25f, -1.6f), 1.4f, 0.15f, trucks.Materials.Steel).Transform.LocalEulerAngles = Vector3.Zero;
        trucks.Parts.Lamps(body, 1.0f, 3.82f, -3.02f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(trucks.Axle(body, "Front", 2.0f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Rear", -1.6f, 0.55f, 1.1f, steers: false, driven: true));
        // The body box runs in z from 0.4 - 3.3 = -2.9 to 3.7, and its underside is 0.5 above the
        // root's origin.
        return new MachineModel(root, wheels, new Vector3(0, 1.45f, 0.4f), new Vector3(2.5f, 1.9f, 6.6f), new Vector3(-0.45f, 2.35f, 2.8f), 6.6f);
    }
}
