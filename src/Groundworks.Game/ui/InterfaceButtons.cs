namespace Groundworks.Game.UI;

/// <summary>Input buttons that click on-screen buttons through <see cref="ButtonShortcut"/>; the desktop binds keys to them.</summary>
public static class InterfaceButtons
{
    /// <summary>The pause button, and the resume button of the pause panel.</summary>
    public const string Pause = "Pause";

    /// <summary>The next-level button of the win panel.</summary>
    public const string NextLevel = "NextLevel";

    /// <summary>The restart button of the loss panel.</summary>
    public const string Restart = "Restart";

    /// <summary>The regime button: from driving to working the machine and back.</summary>
    public const string SwitchRegime = "SwitchRegime";
}
