using Groundworks.Desktop.CommandLine;
using Groundworks.Engine.Platform;

namespace Groundworks.Desktop.Display;

/// <summary>
/// Brings the window in line with the game's display settings. The command line wins when the window opens
/// (its size, --fullscreen; --perf runs without cap or vsync throughout); after that each setting the player
/// changes is applied the frame it changes, and only that one, so a dragged window edge stays as the player
/// left it until the size setting is changed. F11 switches the window itself and tells the game, whose window
/// setting then follows.
/// </summary>
public sealed class DisplayApplier(DesktopOptions options)
{
    private static readonly DisplaySettings Fallback = new(WindowMode.Windowed, 1280, 720, 60, VSync: true);

    private DisplaySettings seen;

    /// <summary>What the window opens with: the game's settings (as read at start-up) under the command line's.</summary>
    public DisplaySettings Opening(DisplaySettings? game)
    {
        seen = game ?? Fallback;
        var opening = seen;
        if (options.Width is int width && options.Height is int height)
        {
            opening = opening with { Width = width, Height = height };
        }
        if (options.Fullscreen)
        {
            opening = opening with { Mode = WindowMode.Fullscreen };
        }
        return Measured(opening);
    }

    /// <summary>Applies whatever setting changed since the last frame.</summary>
    public void Apply(DisplaySettings? game, IWindowControls window)
    {
        if (game is not { } wanted || wanted == seen)
        {
            return;
        }
        var was = seen;
        seen = wanted;
        if (wanted.Mode != was.Mode && (wanted.Mode == WindowMode.Fullscreen) != window.IsFullscreen)
        {
            window.ToggleFullscreen();
        }
        var sized = wanted.Width != was.Width || wanted.Height != was.Height;
        // Back in a window, it takes the chosen size; a size chosen while full screen waits for that.
        if (wanted.Mode == WindowMode.Windowed && (sized || wanted.Mode != was.Mode))
        {
            window.SetSize(wanted.Width, wanted.Height);
        }
        var measured = Measured(wanted);
        if (wanted.FrameCap != was.FrameCap)
        {
            window.SetFrameCap(measured.FrameCap);
        }
        if (wanted.VSync != was.VSync)
        {
            window.SetVSync(measured.VSync);
        }
    }

    /// <summary>The game's settings with the mode a key has just switched the window to: published, the setting follows and nothing is applied twice.</summary>
    public DisplaySettings KeyToggled(DisplaySettings? game, bool fullscreen)
    {
        seen = (game ?? seen) with { Mode = fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed };
        return seen;
    }

    /// <summary>A frame report measures what the machine can do, so neither a cap nor vsync holds it back.</summary>
    private DisplaySettings Measured(DisplaySettings settings) =>
        options.Perf ? settings with { FrameCap = 0, VSync = false } : settings;
}
