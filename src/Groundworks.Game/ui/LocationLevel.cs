using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>A location button and the highest level from which it is open.</summary>
[Serializable]
public sealed class LocationLevel
{
    public SceneObject? locationButton;
    public int enableOnLevel;
}
