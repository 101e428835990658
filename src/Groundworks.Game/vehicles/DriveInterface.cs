using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>One set of on-screen driving controls, shown together while the player drives.</summary>
[Serializable]
public sealed class DriveInterface
{
    public SceneObject?[] driveParts = [];
}
