using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Screenshots;

/// <summary>
/// Whether a saved frame shows a scene rather than a blank or a flat fill: enough distinct colours and no single
/// colour covering nearly everything.
/// </summary>
public static class ScreenshotCheck
{
    public const int MinColors = 50;
    public const double MaxShareOfOneColor = 0.9;

    /// <summary>Far above any saved frame; a bigger file is refused before it is read into memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public sealed record Verdict(bool ShowsScene, int Width, int Height, int DistinctColors, double LargestShare, string Summary);

    public static Verdict Check(Texture picture)
    {
        var counts = new Dictionary<int, int>();
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var rgb = pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        var total = picture.Width * picture.Height;
        var largest = counts.Values.Max() / (double)total;
        var shows = counts.Count > MinColors && largest < MaxShareOfOneColor;
        var summary = $"{picture.Width}x{picture.Height}, {counts.Count} distinct colours, the commonest covers {largest:P1}: "
            + (shows ? "shows a scene" : $"does not show a scene (needs more than {MinColors} colours and none above {MaxShareOfOneColor:P0})");
        return new Verdict(shows, picture.Width, picture.Height, counts.Count, largest, summary);
    }

    /// <summary>Checks a PNG file; the exit code for the command line: 0 a scene, 1 not a scene or unreadable.</summary>
    public static int CheckFile(string path, Action<string> report)
    {
        try
        {
            var verdict = Check(Texture.Decode(RegularFile.ReadAll(path, MaxFileBytes)));
            report($"{path}: {verdict.Summary}");
            return verdict.ShowsScene ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            report($"{path}: cannot be read as a PNG picture: {e.Message}");
            return 1;
        }
    }
}
