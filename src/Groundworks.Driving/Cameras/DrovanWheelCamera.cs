using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>Marks where on a vehicle the camera stands for the view beside a wheel.</summary>
public sealed class DrovanWheelCamera : Component
{
}
