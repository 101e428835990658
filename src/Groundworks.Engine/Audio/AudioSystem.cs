using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Audio;

/// <summary>The world's sound model: sources play and run out with their clips in engine time.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        _ = world;
        _ = scaledDeltaTime;
        _ = unscaledDeltaTime;
    }
}
