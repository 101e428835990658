using Raylib_cs;

namespace Groundworks.Desktop.Display;

/// <summary>The window's controls through Raylib: full screen is the borderless screen-sized window F11 gives.</summary>
public sealed class RaylibWindowControls : IWindowControls
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Kept to the screen the window is on, and centred on it.</summary>
    public void SetSize(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth > 0 && screenHeight > 0)
        {
            width = Math.Min(width, screenWidth);
            height = Math.Min(height, screenHeight);
        }
        Raylib.SetWindowSize(width, height);
        if (screenWidth > 0 && screenHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (screenWidth - width) / 2, (int)origin.Y + (screenHeight - height) / 2);
        }
    }

    public void SetFrameCap(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void SetVSync(bool on)
    {
        // The swap interval changes on an open window: no restart needed.
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
