using Groundworks.Engine.Scene;

namespace Groundworks.Showcase;

/// <summary>Keeps a label turned the way the main camera looks, so its text reads face on.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (World.Rendering.MainCamera is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
