using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>Names a group of earth objects with a key; scene data only, nothing reads it during play.</summary>
public sealed class ActivateEarth : Behaviour
{
    public string keyOfActivation = "";
    public SceneObject?[] objectsToactivate = [];
}
