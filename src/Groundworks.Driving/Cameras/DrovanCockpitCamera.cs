using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>Marks where on a vehicle the camera stands for the cockpit view.</summary>
public sealed class DrovanCockpitCamera : Component
{
}
