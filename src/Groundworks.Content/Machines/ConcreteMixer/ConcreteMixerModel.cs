/*
 * Assembles the mixer truck's body from shared truck parts, front towards +z, and returns it with
 * its wheel spots. ConcreteMixer turns the result into a wheeled vehicle; MixerChuteRig then finds
 * the drum and chute by name to add what moves and pours.
 */
using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Machines;

/// <summary>A six-wheeled truck carrying a striped mixing drum tilted up towards its rear chute.</summary>
public static class ConcreteMixerModel
{
    public static MachineModel Build(TruckParts trucks, string name)
    {
        var root = trucks.Parts.World.CreateObject(name);
        var body = root.Transform;
        trucks.Chassis(body, length: 7.6f, frontZ: 3.7f);
        trucks.Cab(body, frontZ: 3.9f, width: 2.5f, paint: trucks.Materials.White);
        // MixerChuteRig.Wire finds the drum by this name and throws without it.
        var drum = trucks.Parts.Empty(body, "Drum", new Vector3(0, 2.25f, -1.0f));
        drum.LocalEulerAngles = new Vector3(-12, 0, 0);
        // Turned 90 degrees to lie along the drum's z; MixerChuteRig's stripes sit 1.1 out, half
        // this 2.2 width, so resize both together.
        trucks.Parts.Shape(PrimitiveType.Cylinder, drum, "Drum shell", Vector3.Zero, new Vector3(2.2f, 2.4f, 2.2f), trucks.Materials.Accent, new Vector3(90, 0, 0));
        trucks.Parts.Shape(PrimitiveType.Sphere, drum, "Drum end", new Vector3(0, 0, -2.3f), new Vector3(2.0f, 2.0f, 1.6f), trucks.Materials.Accent, Vector3.Zero);
        // Wire destroys this chute by name; renamed, it would stay beside the swinging one.
        trucks.Parts.Box(body, "Chute", new Vector3(0, 1.5f, -3.9f), new Vector3(0.5f, 0.15f, 1.2f), trucks.Materials.Steel);
        trucks.Parts.Box(body, "Water tank", new Vector3(0, 2.1f, 2.3f), new Vector3(1.2f, 0.8f, 0.6f), trucks.Materials.Steel);
        trucks.Parts.Lamps(body, 1.0f, 4.62f, -3.78f, 0.95f);
        var wheels = new List<WheelSpot>();
        // ConcreteMixerOperator.FrontAxle repeats this 2.75 to measure how far the truck is off
        // its line; change both together.
        wheels.AddRange(trucks.Axle(body, "Front", 2.75f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(trucks.Axle(body, "Middle", -1.1f, 0.55f, 1.1f, steers: false, driven: true));
        wheels.AddRange(trucks.Axle(body, "Rear", -2.45f, 0.55f, 1.1f, steers: false, driven: true));
        return new MachineModel(root, wheels, new Vector3(0, 1.55f, 0.4f), new Vector3(2.5f, 2.1f, 8.4f), new Vector3(-0.45f, 2.35f, 3.6f), 8.4f);
    }
}
