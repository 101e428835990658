using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Prefabs;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

/// <summary>One player machine of the catalogue, rigged as in a level, settled on a wide flat ground heading north.</summary>
internal sealed class MachineOnFlatGround : IDisposable
{
    public MachineOnFlatGround(VehicleType type)
    {
        ProcessWideState.Reset();
        World = new World(new Log(toConsole: false) { Capture = true });
        Runner = new HeadlessRunner(World, World.Time.FixedDeltaTime);
        World.Build(() =>
        {
            var ground = World.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
            var machine = MachineCatalog.All.First(m => m.Type == type);
            var vehicle = machine.Build(new MachineRig(new PartBuilder(World, new MachineMaterials())), World.CreateObject("Machines").Transform);
            vehicle.SceneObject.SetActive(true);
            Controller = vehicle.GetComponent<DrivingController>()!;
        });
        Runner.StepSeconds(2);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public DrivingController Controller { get; private set; } = null!;

    public Transform Body => Controller.Transform;

    /// <summary>Every body of the machine: its own and a trailer's.</summary>
    public IEnumerable<Rigidbody> Bodies => Controller.SceneObject.GetComponentsInChildren<Rigidbody>();

    public void Keys(int gas, int steer)
    {
        World.Input.SetAxis(DrivingInputs.Vertical, gas);
        World.Input.SetAxis(DrivingInputs.Horizontal, steer);
    }

    /// <summary>Holds W up to just under <paramref name="kmh"/>, then sets every body of the machine rolling at exactly that speed.</summary>
    public void RollingAt(float kmh)
    {
        Keys(1, 0);
        var frames = (int)(60 / Runner.FrameTime);
        for (var i = 0; i < frames && Controller.Speed < MathF.Min(kmh, Controller.maxSpeed) - 1.5f; i++)
        {
            Runner.Step();
        }
        Assert.True(Controller.Speed > kmh - 2, $"reached only {Controller.Speed:0.0} km/h");
        foreach (var body in Bodies)
        {
            body.Velocity = Body.Forward * kmh / 3.6f;
        }
    }

    /// <summary>
    /// Steps <paramref name="seconds"/> with <paramref name="steer"/> held, and W held whenever the speedometer
    /// shows under <paramref name="kmh"/>, as a driver keeping a speed.
    /// </summary>
    public void HoldSpeed(float kmh, int steer, float seconds, Action? everyStep = null)
    {
        for (var i = 0; i < (int)(seconds / Runner.FrameTime); i++)
        {
            Keys(Controller.Speed < kmh ? 1 : 0, steer);
            Runner.Step();
            everyStep?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/>, keeping a speed and steering if asked; the seconds it took, or infinity.</summary>
    public float SecondsUntil(Func<bool> condition, float seconds, float? keepKmh = null, int steer = 0)
    {
        var frames = 0;
        while (!condition())
        {
            if (frames++ >= (int)(seconds / Runner.FrameTime))
            {
                return float.PositiveInfinity;
            }
            if (keepKmh is { } kmh)
            {
                Keys(Controller.Speed < kmh ? 1 : 0, steer);
            }
            Runner.Step();
        }
        return frames * Runner.FrameTime;
    }

    public void Dispose() => ProcessWideState.Reset();
}
