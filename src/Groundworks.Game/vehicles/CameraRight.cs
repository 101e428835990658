using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks where on a vehicle the camera stands for the right view.</summary>
public sealed class CameraRight : Component
{
}
