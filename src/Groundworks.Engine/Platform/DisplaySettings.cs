namespace Groundworks.Engine.Platform;

/// <summary>
/// How the game wants its window shown: the mode, the windowed size in pixels, the frame cap (0 for none) and
/// vertical sync. The game publishes it on <see cref="Scene.World.Display"/>; the desktop applies each change.
/// </summary>
public readonly record struct DisplaySettings(WindowMode Mode, int Width, int Height, int FrameCap, bool VSync);
