using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Audio;

/// <summary>The ears of the scene: 3D sounds are heard from this object's position and facing.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);

    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
