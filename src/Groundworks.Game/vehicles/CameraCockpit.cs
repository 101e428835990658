using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks where on a vehicle the camera stands for the view from under the cockpit.</summary>
public sealed class CameraCockpit : Component
{
}
