using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks where on a vehicle the camera stands for the left view.</summary>
public sealed class CameraLeft : Component
{
}
