namespace Groundworks.Desktop.CommandLine;

/// <summary>The scene changes a scene tour can play, each starting in a level, and which of them end on the title.</summary>
public static class SceneTourSteps
{
    public const string Restart = "restart";
    public const string PauseMenu = "pause-menu";
    public const string WonMenu = "won-menu";
    public const string WonNext = "won-next";

    /// <summary>Each step, and whether it ends on the title (after which no level is left to go on in).</summary>
    public static readonly IReadOnlyDictionary<string, bool> All = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        [Restart] = false,
        [PauseMenu] = true,
        [WonMenu] = true,
        [WonNext] = false,
    };

    /// <summary>The steps of a comma-separated list, or null when one is unknown or one ending on the title is not last.</summary>
    public static string[]? Parse(string text)
    {
        var steps = text.Split(',', StringSplitOptions.TrimEntries);
        for (var i = 0; i < steps.Length; i++)
        {
            if (!All.TryGetValue(steps[i], out var endsOnTitle) || (endsOnTitle && i < steps.Length - 1))
            {
                return null;
            }
        }
        return steps;
    }
}
