using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>One set of levers and joysticks for a machine's working parts, shown while the player operates it.</summary>
[Serializable]
public sealed class NonDriveInterface
{
    /// <summary>Showing this set also moves the camera to the machine's first operating view.</summary>
    public bool changeCamera;

    public SceneObject?[] nonDriveParts = [];
}
