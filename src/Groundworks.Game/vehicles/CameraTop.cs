using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks where on a vehicle the camera stands for the view from above.</summary>
public sealed class CameraTop : Component
{
}
