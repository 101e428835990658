using System.Globalization;

namespace Groundworks.Game.Core;

/// <summary>The window sizes and frame caps a player steps through, and what a stored size must be.</summary>
public static class DisplayChoices
{
    /// <summary>The frame caps in the order the settings step through them; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];

    public const int DefaultFrameCap = 60;

    public static readonly (int Width, int Height) DefaultSize = (1280, 720);

    /// <summary>Common window sizes, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> CommonSizes =
        [(800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The window cannot be made smaller than this; the desktop holds it there.</summary>
    public static readonly (int Width, int Height) SmallestSize = (320, 200);

    /// <summary>No screen is larger than this on a side; a bigger stored size is damage.</summary>
    public const int LargestSide = 16384;

    /// <summary>Reads "1280x720" as a window size; false for anything else, or a size no window can have.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || !IsPossible((width, height)))
        {
            return false;
        }
        size = (width, height);
        return true;
    }

    public static bool IsPossible((int Width, int Height) size) =>
        size.Width >= SmallestSize.Width && size.Height >= SmallestSize.Height && size.Width <= LargestSide && size.Height <= LargestSide;

    public static string SizeText((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    /// <summary>The common sizes with <paramref name="extra"/> ones (the window's own, the chosen one) among them, each once, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes(params (int Width, int Height)[] extra) =>
        [.. CommonSizes.Concat(extra.Where(IsPossible)).Distinct().OrderBy(s => s.Width).ThenBy(s => s.Height)];
}
