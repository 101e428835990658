using Groundworks.Desktop.Diagnostics;

namespace Groundworks.Desktop.CommandLine;

/// <summary>What the command line asked for. Level, dev, data folder and autoplay are kept for the game to use.</summary>
public sealed record DesktopOptions
{
    /// <summary>No window and no sound device.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The window's size; null opens it at the size kept in the settings.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Opens full screen whatever the settings say.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Development-build behaviours.</summary>
    public bool Dev { get; init; }

    /// <summary>Where progress is kept instead of the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Start straight into this level (from 1).</summary>
    public int? Level { get; init; }

    /// <summary>Start straight into free play on the site, every machine ready.</summary>
    public bool FreePlay { get; init; }

    /// <summary>In free play with the autopilot: the machine whose task it does.</summary>
    public string? Machine { get; init; }

    /// <summary>The autopilot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The autopilot plays with a keyboard player's limits.</summary>
    public bool Hands { get; init; }

    /// <summary>Patches of shadow under vehicles, machines and loads.</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Run uncapped, print the frame report after its span of game seconds and exit.</summary>
    public bool Perf { get; init; }

    /// <summary>Game seconds the frame report lets pass before it records; longer to see a level settled (its traffic all out).</summary>
    public double PerfWarmUpSeconds { get; init; } = FrameReport.DefaultWarmUpSeconds;

    /// <summary>Game seconds the frame report records.</summary>
    public double PerfSpanSeconds { get; init; } = FrameReport.DefaultSpanSeconds;

    /// <summary>With the headless autopilot: the run fails when the level's reference figures no longer match it.</summary>
    public bool CheckReference { get; init; }

    /// <summary>With the headless autopilot: play every level in turn through the win panel's NEXT, printing memory after each.</summary>
    public bool Tour { get; init; }

    /// <summary>The scene changes to play in the window (<see cref="SceneTourSteps"/>), in order; null plays none.</summary>
    public IReadOnlyList<string>? SceneTour { get; init; }

    /// <summary>Only check that this PNG shows a picture, then exit.</summary>
    public string? CheckScreenshot { get; init; }
}
