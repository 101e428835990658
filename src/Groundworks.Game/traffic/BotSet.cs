using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>The car models that may appear on one kind of ground, named by the layer of <see cref="objectWithAllowedLayer"/>.</summary>
[Serializable]
public sealed class BotSet
{
    public SceneObject? objectWithAllowedLayer;
    public string[] keys = [];
    public int density;
}
