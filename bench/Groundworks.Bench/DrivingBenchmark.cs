/*
 * Times physics with a number of driven trucks and prints milliseconds and allocated bytes per
 * step. Run lays the ground, places the trucks through Truck inside one world.Build call, then
 * sets two input axes that stay set for the whole run. Truck gives each body four wheel mounts and
 * a controller. A first batch of steps runs untimed, so the clock and the byte counter cover only
 * trucks already in motion.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Bench;

/// <summary>
/// Trucks of ten tonnes on four ray-cast wheels, each driving round its own circle on a flat ground, one physics
/// step a frame: time and managed bytes per step, and per truck.
/// </summary>
public sealed class DrivingBenchmark : IBenchmark
{
    public string Name => "driving";
    public string Description => "trucks on ray-cast wheels driving circles: ms and managed bytes per physics step";

    public void Run(string[] args)
    {
        // The first argument is the truck count. Text that is not an integer throws here, and the
        // count must be above zero for the per-truck figure to mean anything.
        var trucks = args.Length > 0 ? int.Parse(args[0]) : 20;
        var world = new World(new Log(toConsole: false));
        var ground = world.CreateObject("Ground");
        // The box is 1 m thick, so lowering it by half of that puts its top at y = 0, the height
        // the truck positions start from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
        world.Build(() =>
        {
            for (var i = 0; i < trucks; i++)
            {
                // Ten trucks to a row, 40 m apart both ways: truck 23 stands at x = 40 * 3 = 120
                // and z = 40 * 2 = 80.
                Truck(world, new Vector3(40 * (i % 10), 0, 40 * (i / 10)));
            }
        });
        world.Input.SetAxis("Vertical", 0.4f);
        world.Input.SetAxis("Horizontal", 1);
        // The frame time equals the fixed time step, so one runner step stands for one physics
        // step and the division by steps gives a per-step cost.
        var runner = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        runner.Step(200);

        const int steps = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runner.Step(steps);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var perStep = watch.Elapsed.TotalMilliseconds / steps;
        Console.WriteLine($"driving: {trucks} trucks, {steps} steps, {perStep:F4} ms per step ({perStep / trucks:F4} per truck), " +
            $"{(double)bytes / steps:F1} managed bytes per step");
    }

    private static void Truck(World world, Vector3 position)
    {
        var truck = world.CreateObject("Truck");
        truck.Transform.Position = position + new Vector3(0, 0.95f, 0);
        truck.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1.2f, 7f);
        var body = truck.AddComponent<Rigidbody>();
        body.Mass = 10000;
        body.LocalCenterOfMass = new Vector3(0, -0.4f, 0);
        foreach (var (x, z) in new[] { (-1.1f, 2.6f), (1.1f, 2.6f), (-1.1f, -2.6f), (1.1f, -2.6f) })
        {
            var mount = world.CreateObject("Wheel", truck.Transform);
            mount.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var wheel = mount.AddComponent<DrivingWheel>();
            // The sign of z splits the axles: the pair at z = 2.6 steers, the pair at z = -2.6
            // drives and takes the handbrake.
            wheel.steers = z > 0;
            wheel.powered = z < 0;
            wheel.handbrake = z < 0;
        }
        truck.AddComponent<DrivingController>();
    }
}
