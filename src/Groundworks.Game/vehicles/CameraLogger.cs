using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks where on a vehicle the camera stands for the view at the working arm.</summary>
public sealed class CameraLogger : Component
{
}
