using System.Globalization;
using System.Text.Json;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Levels;

/// <summary>
/// What the autopilot achieves on each level, kept beside the level files: the yardstick for medals. `.ci/update-references`
/// writes it from autopilot runs, and CI fails when it no longer matches what the autopilot does.
/// </summary>
public sealed class LevelReferences
{
    public const string FileName = "reference-results.json";
    public const float MaxSeconds = 15 * 60;

    private readonly Dictionary<int, LevelReference> byLevel;

    private LevelReferences(Dictionary<int, LevelReference> byLevel) => this.byLevel = byLevel;

    public static LevelReferences None { get; } = new([]);

    public LevelReference? Of(int level) => byLevel.TryGetValue(level, out var reference) ? reference : null;

    /// <summary>The copy built into the game; none when it was built without one (every win is then bronze).</summary>
    public static LevelReferences BuiltIn()
    {
        var assembly = typeof(LevelReferences).Assembly;
        using var stream = assembly.GetManifestResourceStream(LevelLoader.ResourcePrefix + FileName);
        if (stream is null)
        {
            return None;
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// Reads the file; every level from 1 to <see cref="LevelCatalog.LevelCount"/> once, with a time and a count of hard
    /// hits, and where the level has that work the material wasted ("wasted", m³) and the hardest set-down ("setDown", m/s).
    /// </summary>
    public static LevelReferences Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var levels = new Dictionary<int, LevelReference>();
            foreach (var entry in document.RootElement.GetProperty("levels").EnumerateArray())
            {
                var level = entry.GetProperty("level").GetInt32();
                var seconds = entry.GetProperty("seconds").GetSingle();
                var hardHits = entry.GetProperty("hardHits").GetInt32();
                var wasted = Optional(entry, "wasted");
                var setDown = Optional(entry, "setDown");
                if (level is < 1 or > LevelCatalog.LevelCount || seconds is <= 0 or > MaxSeconds || hardHits < 0
                    || !float.IsFinite(wasted) || wasted < 0 || !float.IsFinite(setDown) || setDown < 0)
                {
                    throw Fault($"level {level} holds an impossible figure ({seconds} s, {hardHits} hard hits, {wasted} m³ wasted, {setDown} m/s set-down)");
                }
                if (!levels.TryAdd(level, new LevelReference(seconds, hardHits, wasted, setDown)))
                {
                    throw Fault($"level {level} is given twice");
                }
            }
            var missing = Enumerable.Range(1, LevelCatalog.LevelCount).Where(l => !levels.ContainsKey(l)).ToList();
            if (missing.Count > 0)
            {
                throw Fault($"no figures for level{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}");
            }
            return new LevelReferences(levels);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw Fault($"not a list of levels with their seconds and hard hits ({e.Message})");
        }
    }

    /// <summary>
    /// Null when <paramref name="now"/> is within 10 % of the reference (hard hits within one, or 10 %; waste within
    /// 0.05 m³ and set-downs within 0.1 m/s, or 10 %); else what is off.
    /// </summary>
    public static string? Stale(LevelReference reference, LevelResult now)
    {
        var seconds = MathF.Abs(now.Seconds - reference.Seconds) > reference.Seconds * 0.1f;
        var hits = Math.Abs(now.HardHits - reference.HardHits) > Math.Max(1, (int)MathF.Ceiling(reference.HardHits * 0.1f));
        var wasted = MathF.Abs(now.Wasted - reference.Wasted) > MathF.Max(0.05f, reference.Wasted * 0.1f);
        var setDown = MathF.Abs(now.HardestSetDown - reference.HardestSetDown) > MathF.Max(0.1f, reference.HardestSetDown * 0.1f);
        return seconds || hits || wasted || setDown
            ? string.Create(CultureInfo.InvariantCulture,
                $"the reference says {reference.Seconds:0.0} s, {reference.HardHits} hard hits, {reference.Wasted:0.00} m³ wasted and {reference.HardestSetDown:0.00} m/s set-down; the autopilot now takes {now.Seconds:0.0} s with {now.HardHits}, {now.Wasted:0.00} m³ and {now.HardestSetDown:0.00} m/s; run .ci/update-references")
            : null;
    }

    private static float Optional(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) ? value.GetSingle() : 0;

    private static LevelFileException Fault(string problem) => new($"{FileName}: {problem}.");
}
