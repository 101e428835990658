/*
 * Assembles machine models from boxes, cylinders and wheels that a shared PartBuilder adds to the
 * scene. A model method creates a root object in the world, hangs the parts beneath its transform,
 * gathers wheel spots axle by axle and returns them in a MachineModel with a collision box and
 * other measurements; ExcavatorCargo instead adds scenery under a given parent. The powered trucks
 * start from Chassis and Cab, while the low-loader shares only Axle. Positions are in the body's
 * own space: y = 0 is the ground under the wheels, +Z is forward and negative X is left. Nothing
 * is remembered between calls, so calling a method twice builds two separate sets of objects.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Prefabs;

/// <summary>
/// The wheeled machines seen from outside: a six-wheeled dump truck, the mobile crane's eight-wheeled
/// chassis with its boom folded, and a tractor unit with a low-loader trailer.
/// </summary>
public sealed class TruckModels(PartBuilder parts)
{
    private MachineMaterials M => parts.Materials;

    public MachineModel DumpTruck(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        // The frame spans z -3.9 to 3.7 and the cab 2.1 to 3.9. The cab's front is passed 0.2
        // ahead of the frame's, as in the other trucks here, so change the two together.
        Chassis(body, length: 7.6f, frontZ: 3.7f);
        Cab(body, frontZ: 3.9f, width: 2.5f, paint: M.Paint);
        // The tipping body: a steel tub behind the cab, its front raised over the cab roof.
        var tub = parts.Empty(body, "Dump body", new Vector3(0, 1.55f, -1.2f));
        // The tub's parts are placed from its pivot at (0, 1.55, -1.2), so moving the pivot moves
        // the whole load body. The floor reaches from z -3.7 to 1.3 in the truck's space, which
        // leaves 0.8 free behind the cab.
        parts.Box(tub, "Floor", new Vector3(0, 0, 0), new Vector3(2.5f, 0.15f, 5), M.Paint);
        parts.Box(tub, "Left side", new Vector3(-1.2f, 0.65f, 0), new Vector3(0.1f, 1.3f, 5), M.Paint);
        parts.Box(tub, "Right side", new Vector3(1.2f, 0.65f, 0), new Vector3(0.1f, 1.3f, 5), M.Paint);
        parts.Box(tub, "Front wall", new Vector3(0, 0.95f, 2.45f), new Vector3(2.5f, 1.9f, 0.12f), M.Paint);
        // In the truck's space the canopy sits at y 3.45 and ends at z 2.2, just past the cab's
        // back at 2.1 and 0.55 above its roof at 2.85.
        parts.Box(tub, "Canopy", new Vector3(0, 1.9f, 2.9f), new Vector3(2.5f, 0.1f, 1), M.Paint);
        parts.Box(tub, "Tail gate", new Vector3(0, 0.6f, -2.45f), new Vector3(2.4f, 1.2f, 0.1f), M.Accent);
        parts.Lamps(body, 1.0f, 4.62f, -3.78f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(Axle(body, "Front", 2.75f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(Axle(body, "Middle", -1.1f, 0.55f, 1.1f, steers: false, driven: true));
        wheels.AddRange(Axle(body, "Rear", -2.45f, 0.55f, 1.1f, steers: false, driven: true));
        // The first two vectors are the collision box's centre and size. It spans y 0.5 to 2.4 and
        // z -3.8 to 4.6, so its underside stays half a unit above the ground and only the wheels
        // reach down to it.
        return new MachineModel(root, wheels, new Vector3(0, 1.45f, 0.4f), new Vector3(2.5f, 1.9f, 8.4f), new Vector3(-0.45f, 2.35f, 3.6f), 8.4f);
    }

    /// <summary>A six-wheeled truck carrying a striped mixing drum tilted up towards its rear chute.</summary>
    public MachineModel ConcreteMixer(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        Chassis(body, length: 7.6f, frontZ: 3.7f);
        Cab(body, frontZ: 3.9f, width: 2.5f, paint: M.White);
        var drum = parts.Empty(body, "Drum", new Vector3(0, 2.25f, -1.0f));
        drum.LocalEulerAngles = new Vector3(-12, 0, 0);
        // The quarter turn about X lays the upright cylinder along the drum's own Z axis; the tilt
        // comes from the parent, so shell and end piece lean together.
        parts.Shape(Engine.Rendering.PrimitiveType.Cylinder, drum, "Drum shell", Vector3.Zero, new Vector3(2.2f, 2.4f, 2.2f), M.Accent, new Vector3(90, 0, 0));
        parts.Shape(Engine.Rendering.PrimitiveType.Sphere, drum, "Drum end", new Vector3(0, 0, -2.3f), new Vector3(2.0f, 2.0f, 1.6f), M.Accent, Vector3.Zero);
        parts.Box(body, "Chute", new Vector3(0, 1.5f, -3.9f), new Vector3(0.5f, 0.15f, 1.2f), M.Steel);
        parts.Box(body, "Water tank", new Vector3(0, 2.1f, 2.3f), new Vector3(1.2f, 0.8f, 0.6f), M.Steel);
        parts.Lamps(body, 1.0f, 4.62f, -3.78f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(Axle(body, "Front", 2.75f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(Axle(body, "Middle", -1.1f, 0.55f, 1.1f, steers: false, driven: true));
        wheels.AddRange(Axle(body, "Rear", -2.45f, 0.55f, 1.1f, steers: false, driven: true));
        // The box is 0.2 taller than the dump truck's but its centre is only 0.1 higher, which
        // keeps the underside at y 0.5.
        return new MachineModel(root, wheels, new Vector3(0, 1.55f, 0.4f), new Vector3(2.5f, 2.1f, 8.4f), new Vector3(-0.45f, 2.35f, 3.6f), 8.4f);
    }

    /// <summary>A tracked excavator with its arm folded, as carried on a low-loader; for show, it has no parts that move.</summary>
    public Transform ExcavatorCargo(Transform parent, Vector3 position)
    {
        // The position is where the tracks stand, since they are 0.9 high and centred at 0.45. To
        // rest on the low-loader's bed, centred at 0.85 and 0.25 thick, y would be 0.975.
        var cargo = parts.Empty(parent, "Excavator on board", position);
        foreach (var side in new[] { -1f, 1f })
        {
            // The outer edges fall at x ±1.35 (1.05 + 0.3), exactly the half width of the
            // low-loader's 2.7 bed; wider tracks would overhang it.
            parts.Box(cargo, "Track", new Vector3(side * 1.05f, 0.45f, 0), new Vector3(0.6f, 0.9f, 4.2f), M.Chassis);
        }
        parts.Box(cargo, "Upper", new Vector3(0, 1.35f, -0.3f), new Vector3(2.4f, 0.9f, 3.0f), M.Paint);
        parts.Box(cargo, "Cab", new Vector3(-0.6f, 2.3f, 0.6f), new Vector3(0.9f, 1.1f, 1.1f), M.Paint);
        parts.Box(cargo, "Counterweight", new Vector3(0, 1.4f, -1.9f), new Vector3(2.3f, 0.9f, 0.5f), M.Chassis);
        var boom = parts.Box(cargo, "Boom", new Vector3(0.5f, 2.4f, 1.6f), new Vector3(0.4f, 0.5f, 3.0f), M.Paint);
        boom.Transform.LocalEulerAngles = new Vector3(-30, 0, 0);
        var stick = parts.Box(cargo, "Stick", new Vector3(0.5f, 1.7f, 3.1f), new Vector3(0.35f, 2.2f, 0.4f), M.Paint);
        stick.Transform.LocalEulerAngles = new Vector3(15, 0, 0);
        parts.Box(cargo, "Bucket", new Vector3(0.5f, 0.6f, 3.3f), new Vector3(1.0f, 0.6f, 0.7f), M.Steel);
        return cargo;
    }

    public MachineModel CraneChassis(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        Chassis(body, length: 10.8f, frontZ: 5.3f);
        Cab(body, frontZ: 5.5f, width: 2.6f, paint: M.White);
        parts.Box(body, "Deck", new Vector3(0, 1.25f, -1.2f), new Vector3(2.6f, 0.3f, 7.6f), M.Paint);
        // Upper structure: turntable, operator's cab and the folded telescopic boom lying forward over the cab.
        var upper = parts.Empty(body, "Upper structure", new Vector3(0, 1.45f, -2.6f));
        // Clearing the angles replaces any turn CrossCylinder gave the part, leaving the turntable
        // unrotated on the upper structure.
        parts.CrossCylinder(upper, "Turntable", new Vector3(0, 0.15f, 0), 2.2f, 0.3f, M.Chassis).Transform.LocalEulerAngles = Vector3.Zero;
        parts.Box(upper, "Counterweight", new Vector3(0, 0.75f, -1.5f), new Vector3(2.4f, 1.1f, 1.2f), M.Paint);
        parts.Box(upper, "Crane cab", new Vector3(-0.95f, 1.0f, 0.6f), new Vector3(0.8f, 1.4f, 1.6f), M.White);
        var boom = parts.Empty(upper, "Boom", new Vector3(0.35f, 1.35f, -0.6f));
        // Base and tip hang from one boom pivot. The base ends at z 6.7 and the tip begins at 6.6,
        // so they overlap by 0.1 and show no gap.
        parts.Box(boom, "Boom base", new Vector3(0, 0, 3.2f), new Vector3(0.7f, 0.8f, 7), M.Paint);
        parts.Box(boom, "Boom tip", new Vector3(0, -0.05f, 7.4f), new Vector3(0.5f, 0.6f, 1.6f), M.Accent);
        // The rest belongs to the upper structure and not to the boom, so turning the boom's pivot
        // would leave it standing.
        parts.Box(upper, "Boom rest", new Vector3(0.35f, 0.95f, 6.2f), new Vector3(0.3f, 0.8f, 0.3f), M.Chassis);
        foreach (var z in new[] { 3.6f, -5.0f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                parts.Box(body, "Outrigger", new Vector3(side * 1.35f, 0.75f, z), new Vector3(0.25f, 0.35f, 0.6f), M.Accent);
            }
        }
        parts.Lamps(body, 1.05f, 6.42f, -5.42f, 0.95f);
        var wheels = new List<WheelSpot>();
        // Both front axles steer and both rear ones are driven, giving eight wheel spots ordered
        // front to rear, left before right.
        wheels.AddRange(Axle(body, "First", 4.1f, 0.6f, 1.12f, steers: true, driven: false));
        wheels.AddRange(Axle(body, "Second", 2.5f, 0.6f, 1.12f, steers: true, driven: false));
        wheels.AddRange(Axle(body, "Third", -2.4f, 0.6f, 1.12f, steers: false, driven: true));
        wheels.AddRange(Axle(body, "Fourth", -4.0f, 0.6f, 1.12f, steers: false, driven: true));
        return new MachineModel(root, wheels, new Vector3(0, 1.5f, 0.5f), new Vector3(2.6f, 2.0f, 11.8f), new Vector3(-0.45f, 2.4f, 5.2f), 11.8f);
    }

    public MachineModel TractorUnit(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        Chassis(body, length: 6.2f, frontZ: 2.9f);
        Cab(body, frontZ: 3.1f, width: 2.5f, paint: M.Accent);
        // The coupling plate lies at z -1.6, straight above the driven rear axle.
        parts.CrossCylinder(body, "Fifth wheel", new Vector3(0, 1.25f, -1.6f), 1.4f, 0.15f, M.Steel).Transform.LocalEulerAngles = Vector3.Zero;
        parts.Lamps(body, 1.0f, 3.82f, -3.02f, 0.95f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(Axle(body, "Front", 2.0f, 0.55f, 1.1f, steers: true, driven: false));
        wheels.AddRange(Axle(body, "Rear", -1.6f, 0.55f, 1.1f, steers: false, driven: true));
        return new MachineModel(root, wheels, new Vector3(0, 1.45f, 0.4f), new Vector3(2.5f, 1.9f, 6.6f), new Vector3(-0.45f, 2.35f, 2.8f), 6.6f);
    }

    /// <summary>
    /// The trailer has no cab or engine, so none of its wheels steer or drive. Its collision box
    /// tops out at y 1.15, exactly the underside of the gooseneck. The last argument, 11.6, is the
    /// full length from the bed's tail at z -5.1 to the gooseneck's nose at 6.5, not the length of
    /// the 9-long box.
    /// </summary>
    public MachineModel LowLoader(string name)
    {
        var root = parts.World.CreateObject(name);
        var body = root.Transform;
        parts.Box(body, "Gooseneck", new Vector3(0, 1.35f, 5.3f), new Vector3(2.5f, 0.4f, 2.4f), M.Chassis);
        parts.Box(body, "Neck", new Vector3(0, 1.0f, 4.0f), new Vector3(2.5f, 0.5f, 0.6f), M.Chassis);
        parts.Box(body, "Bed", new Vector3(0, 0.85f, -0.6f), new Vector3(2.7f, 0.25f, 9), M.Steel);
        parts.Box(body, "Left rail", new Vector3(-1.35f, 0.75f, -0.6f), new Vector3(0.1f, 0.3f, 9), M.Paint);
        parts.Box(body, "Right rail", new Vector3(1.35f, 0.75f, -0.6f), new Vector3(0.1f, 0.3f, 9), M.Paint);
        parts.Lamps(body, 1.1f, 6.52f, -5.12f, 0.7f);
        var wheels = new List<WheelSpot>();
        wheels.AddRange(Axle(body, "First", -3.2f, 0.45f, 1.12f, steers: false, driven: false));
        wheels.AddRange(Axle(body, "Second", -4.3f, 0.45f, 1.12f, steers: false, driven: false));
        // The body collider covers the bed only: the gooseneck rides over the tractor and must not touch it.
        return new MachineModel(root, wheels, new Vector3(0, 0.85f, -0.6f), new Vector3(2.7f, 0.6f, 9f), new Vector3(0, 1.5f, 5), 11.6f);
    }

    public void Chassis(Transform body, float length, float frontZ)
    {
        // Boxes are placed by their centre, so half the length is taken off the front: length 7.6
        // with front 3.7 gives -0.1.
        var centreZ = frontZ - length / 2;
        parts.Box(body, "Frame", new Vector3(0, 0.85f, centreZ), new Vector3(1.1f, 0.35f, length), M.Chassis);
        parts.Box(body, "Bumper", new Vector3(0, 0.75f, frontZ + 0.45f), new Vector3(2.5f, 0.35f, 0.2f), M.Chassis);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(body, "Step", new Vector3(side * 1.1f, 0.6f, frontZ - 0.6f), new Vector3(0.3f, 0.08f, 0.8f), M.Steel);
        }
    }

    public void Cab(Transform body, float frontZ, float width, Engine.Rendering.Material paint)
    {
        // The cab is 1.8 deep, so stepping back 0.9 puts its front face exactly at frontZ.
        var cab = parts.Empty(body, "Cab", new Vector3(0, 1.9f, frontZ - 0.9f));
        parts.Box(cab, "Cab body", Vector3.Zero, new Vector3(width, 1.9f, 1.8f), paint);
        // The glass is centred 0.01 beyond the cab's face at 0.9 and is 0.04 thick, so it stands
        // 0.03 proud. Flush surfaces would flicker against each other; the side windows and grille
        // use the same offset.
        parts.Box(cab, "Windscreen", new Vector3(0, 0.35f, 0.91f), new Vector3(width - 0.3f, 0.8f, 0.04f), M.Glass);
        parts.Box(cab, "Left window", new Vector3(-width / 2 - 0.01f, 0.35f, 0.1f), new Vector3(0.04f, 0.7f, 1.2f), M.Glass);
        parts.Box(cab, "Right window", new Vector3(width / 2 + 0.01f, 0.35f, 0.1f), new Vector3(0.04f, 0.7f, 1.2f), M.Glass);
        parts.Box(cab, "Grille", new Vector3(0, -0.55f, 0.91f), new Vector3(width - 0.6f, 0.5f, 0.04f), M.Chassis);
        parts.Box(cab, "Beacon", new Vector3(0, 1.05f, 0.2f), new Vector3(0.25f, 0.2f, 0.25f), M.Beacon);
    }

    /// <summary>
    /// This is an iterator: no wheel is created until the result is enumerated, and enumerating it
    /// again would build a second pair. Callers pass it straight to AddRange, which runs it once.
    /// </summary>
    public IEnumerable<WheelSpot> Axle(Transform body, string name, float z, float radius, float track, bool steers, bool driven)
    {
        foreach (var (side, label) in new[] { (-1f, "left"), (1f, "right") })
        {
            // The track is measured from the centre line to one wheel, so 1.1 sets the pair 2.2
            // apart. Using the radius as the height makes the wheel touch y = 0.
            var pivot = parts.Wheel(body, $"Wheel {name.ToLowerInvariant()} {label}", new Vector3(side * track, radius, z), radius, 0.5f);
            yield return new WheelSpot(pivot, radius, steers, driven);
        }
    }
}
