using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving.Tests;

/// <summary>
/// A flat test ground (its top at y = 0, optionally tilted about x) and a small test truck: a box body of ten
/// tonnes on four wheels, front ones steering, rear ones driven and on the handbrake. One physics step a frame.
/// </summary>
internal sealed class DrivingScene
{
    public const float TruckMass = 10000f;

    public DrivingScene()
    {
        World = new World(new Log(toConsole: false) { Capture = true });
        Runner = new HeadlessRunner(World, World.Time.FixedDeltaTime);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }

    public void Seconds(float seconds) => Runner.StepSeconds(seconds);

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/>; the seconds it took, or infinity.</summary>
    public float SecondsUntil(Func<bool> condition, float seconds)
    {
        var steps = 0;
        var limit = (int)(seconds / Runner.FrameTime);
        while (!condition())
        {
            if (steps++ >= limit)
            {
                return float.PositiveInfinity;
            }
            Runner.Step();
        }
        return steps * Runner.FrameTime;
    }

    public void Axis(string name, float value) => World.Input.SetAxis(name, value);

    /// <summary>The turn of a ground rising towards +z by <paramref name="slopeDegrees"/>.</summary>
    public static Quaternion Slope(float slopeDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);

    /// <summary>A slab 2 km square; tilted, its top still passes through the origin and rises towards +z.</summary>
    public BoxCollider Ground(float slopeDegrees = 0)
    {
        var ground = World.CreateObject("Ground");
        var rotation = Slope(slopeDegrees);
        ground.Transform.Rotation = rotation;
        ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), rotation);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2000, 1, 2000);
        return box;
    }

    /// <summary>The test truck standing at <paramref name="position"/> (its wheels' ground point), heading +z unless turned.</summary>
    public DrivingController Truck(Vector3 position, float yawDegrees = 0, Action<DrivingController>? configure = null) =>
        Truck(position, EulerAngles.ToQuaternion(new Vector3(0, yawDegrees, 0)), configure);

    /// <summary>The test truck standing at <paramref name="position"/> turned by <paramref name="rotation"/>, as on a slope.</summary>
    public DrivingController Truck(Vector3 position, Quaternion rotation, Action<DrivingController>? configure = null)
    {
        DrivingController controller = null!;
        World.Build(() =>
        {
            var truck = World.CreateObject("Test Truck");
            truck.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(0, 0.95f, 0), rotation), rotation);
            truck.Tag = "Player";
            truck.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1.2f, 7f);
            var body = truck.AddComponent<Rigidbody>();
            body.Mass = TruckMass;
            body.LocalCenterOfMass = new Vector3(0, -0.4f, 0);
            foreach (var (x, z) in new[] { (-1.1f, 2.6f), (1.1f, 2.6f), (-1.1f, -2.6f), (1.1f, -2.6f) })
            {
                var mount = World.CreateObject(z > 0 ? "Front Wheel" : "Rear Wheel", truck.Transform);
                mount.Transform.LocalPosition = new Vector3(x, -0.3f, z);
                var wheel = mount.AddComponent<DrivingWheel>();
                wheel.steers = z > 0;
                wheel.powered = z < 0;
                wheel.handbrake = z < 0;
            }
            controller = truck.AddComponent<DrivingController>();
            configure?.Invoke(controller);
        });
        return controller;
    }

    /// <summary>A four-tonne trailer on one axle, its drawbar hitched a metre behind the truck.</summary>
    public Trailer HitchTrailer(DrivingController truck)
    {
        Trailer trailer = null!;
        World.Build(() =>
        {
            var t = truck.Transform;
            var obj = World.CreateObject("Test Trailer");
            obj.Transform.SetPositionAndRotation(t.TransformPoint(new Vector3(0, 0, -8f)), t.Rotation);
            obj.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1.2f, 6f);
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 4000f;
            body.LocalCenterOfMass = new Vector3(0, -0.4f, 0);
            foreach (var x in new[] { -1.1f, 1.1f })
            {
                var mount = World.CreateObject("Trailer Wheel", obj.Transform);
                mount.Transform.LocalPosition = new Vector3(x, -0.3f, -1f);
                var wheel = mount.AddComponent<DrivingWheel>();
                wheel.handbrake = true;
            }
            var hitch = obj.AddComponent<BallJoint>();
            hitch.ConnectedBody = truck.Body;
            hitch.Anchor = new Vector3(0, -0.3f, 4f);
            trailer = obj.AddComponent<Trailer>();
        });
        return trailer;
    }
}
