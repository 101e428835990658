using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// Drives a wheeled or tracked vehicle. It steers from the device's tilt, from the on-screen wheel, or with both
/// flags off from the on-screen arrow buttons.
/// </summary>
public sealed class DrivingController : Behaviour
{
    public bool useTiltSteering;
    public bool useSteeringWheel;
}
