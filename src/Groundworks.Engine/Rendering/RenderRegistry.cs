using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>What there is to draw in the world: renderers, cameras and lights, kept as they are enabled.</summary>
public sealed class RenderRegistry
{
    private readonly World world;

    internal RenderRegistry(World world) => this.world = world;

    public World World => world;
}
