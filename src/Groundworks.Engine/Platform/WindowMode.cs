namespace Groundworks.Engine.Platform;

public enum WindowMode
{
    Windowed,

    /// <summary>A borderless window the size of the screen, so switching is quick and keeps the desktop's video mode.</summary>
    Fullscreen,
}
