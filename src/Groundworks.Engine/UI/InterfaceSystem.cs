using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>The world's interface: canvases and the pointer events that reach their widgets.</summary>
public sealed class InterfaceSystem
{
    private readonly World world;

    internal InterfaceSystem(World world) => this.world = world;

    internal void ProcessEvents() => _ = world;
}
