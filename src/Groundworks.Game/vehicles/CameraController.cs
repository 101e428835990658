using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Connects the main camera's viewing modes to the event bus.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Moves the camera to the first operating view of the vehicle; the camera work fills it in.</summary>
    public void NonDriveCamera()
    {
    }
}
