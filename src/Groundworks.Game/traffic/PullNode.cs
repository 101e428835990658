using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>One pooled object and whether it is handed out; the pool's record of use is this flag alone.</summary>
[Serializable]
public sealed class PullNode
{
    public SceneObject obj;

    /// <summary>True from a pop until the object is returned.</summary>
    public bool active;

    public PullNode(SceneObject obj) => this.obj = obj;
}
