using Groundworks.Driving;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Switches the steering of a group of vehicles at once: those under <see cref="carsToHijack"/> when it was created.</summary>
public sealed class ControlsManager : Behaviour
{
    public SceneObject? carsToHijack;

    /// <summary>The driving controllers of the group that were active on creation.</summary>
    public DrivingController[] rcc = [];

    /// <summary>"Accelerometer", "Arrows" or "Wheel" for every collected controller; other texts change nothing.</summary>
    public void ChangeSteering(string type) => SteeringType.Apply(rcc.Where(c => c is { IsDestroyed: false }), type);

    protected override void Awake() =>
        rcc = carsToHijack is { IsDestroyed: false } group ? [.. group.GetComponentsInChildren<DrivingController>()] : [];
}
