/*
 * Turns a finished level's result into the text and medal colours shown on the panels. Summary
 * builds the win panel's text from optional fragments, each an empty string when it has nothing to
 * report, and ends with NextMedal's advice. NextMedal takes the next tier from MedalRule and words
 * the conditions that tier reports as missed. Both share Time and Name, so times and medal names
 * read alike throughout. Measured figures are formatted with the invariant culture, which keeps a
 * decimal point whatever the system's language.
 */
using System.Globalization;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Hud;

/// <summary>How results, medals and their totals read on the panels.</summary>
public static class ResultTexts
{
    public static readonly Color GoldColor = new(1f, 0.82f, 0.2f);
    public static readonly Color SilverColor = new(0.82f, 0.85f, 0.9f);
    public static readonly Color BronzeColor = new(0.85f, 0.52f, 0.28f);

    public static string Time(float seconds)
    {
        // Rounding to whole tenths before splitting lets the carry reach the minutes: 59.96 s
        // becomes 600 tenths and reads 1:00.0, not 0:60.0. Likewise 83.47 s becomes 835 tenths and
        // reads 1:23.5.
        var tenths = (int)MathF.Round(seconds * 10);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    public static string Name(Medal medal) => medal == Medal.None ? "" : medal.ToString().ToUpperInvariant();

    /// <summary>
    /// Medal.None also falls to the default and gets bronze, whereas Name gives it an empty text.
    /// </summary>
    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldColor,
        Medal.Silver => SilverColor,
        _ => BronzeColor,
    };

    /// <summary>
    /// The win panel's lines: the time and the hits, then the medal, the best before and whether this beats it, and what
    /// the next medal asks that this run missed.
    /// </summary>
    public static string Summary(LevelResult result, Medal medal, LevelBest? previous, bool newBest, LevelReference? reference)
    {
        var hits = result.Hits == 0
            ? "NO HITS"
            : string.Create(CultureInfo.InvariantCulture, $"HITS {result.Hits} ({result.HardHits} HARD, HARDEST {result.HardestHit / 1000:0.0} kN s)");
        // A new best hides the earlier one; with neither, the place stays empty.
        var best = newBest ? "NEW BEST!" : previous is { } kept ? $"BEST {Name(kept.Medal)} {Time(kept.Seconds)}" : "";
        var help = result.Helped ? " (WITH HELP)" : "";
        // The line break belongs to the fragment, so a run without road events leaves no blank
        // line.
        var road = result.Checkpoints + result.RedLightsRun + result.RedLightStops == 0
            ? ""
            : string.Create(CultureInfo.InvariantCulture, $"\nCHECKPOINTS {result.Checkpoints}   RED LIGHTS RUN {result.RedLightsRun}, WAITED AT {result.RedLightStops}");
        // Above 0.005 the two decimals show at least 0.01, so 0.00 is never printed. Spilled
        // concrete takes precedence: soil poured back appears only when the spill is below the
        // threshold.
        var spill = result.ConcreteSpilled > 0.005f
            ? string.Create(CultureInfo.InvariantCulture, $"   SPILLED {result.ConcreteSpilled:0.00} m³")
            : result.SoilPouredBack > 0.005f ? string.Create(CultureInfo.InvariantCulture, $"   BACK IN THE PIT {result.SoilPouredBack:0.00} m³") : "";
        var loads = result.LoadsSet == 0
            ? ""
            : string.Create(CultureInfo.InvariantCulture, $"\nLOADS SET {result.LoadsSet}: HARDEST {result.HardestSetDown:0.0} m/s, SWINGING AT MOST {result.WidestSetSwing:0.0} m/s");
        return $"TIME {Time(result.Seconds)}   {hits}{spill}{road}{loads}\n{Name(medal)}{help}   {best}{NextMedal(result, medal, reference)}";
    }

    /// <summary>"FOR GOLD: ..." with each condition of the next tier the run missed, in the figures the panel shows.</summary>
    private static string NextMedal(LevelResult result, Medal medal, LevelReference? reference)
    {
        // A helped run gets no advice, nor does one without a reference or a further tier.
        if (result.Helped || reference is not { } yardstick || MedalRule.Next(medal, reference) is not { } tier)
        {
            return "";
        }
        // The flags are tested independently, so one run can collect several conditions, joined by
        // commas.
        var missed = tier.ShortfallOf(result, yardstick);
        var asks = new List<string>();
        if (missed.HasFlag(MedalShortfall.Time))
        {
            asks.Add($"WITHIN {Time(tier.TimeLimit(yardstick))}");
        }
        if (missed.HasFlag(MedalShortfall.HardHits))
        {
            asks.Add(tier.HardHits == 0 ? "NO HARD HITS" : $"AT MOST {tier.HardHits} HARD HITS");
        }
        if (missed.HasFlag(MedalShortfall.RedLights))
        {
            asks.Add(tier.RedLightsRun == 0 ? "NO RED LIGHTS RUN" : $"AT MOST {tier.RedLightsRun} RED LIGHT RUN");
        }
        if (missed.HasFlag(MedalShortfall.Waste))
        {
            asks.Add(string.Create(CultureInfo.InvariantCulture, $"AT MOST {tier.WasteLimit(yardstick):0.00} m³ WASTED"));
        }
        if (missed.HasFlag(MedalShortfall.SetDown))
        {
            asks.Add(string.Create(CultureInfo.InvariantCulture, $"SET DOWN UNDER {tier.SetDownLimit(yardstick):0.0} m/s"));
        }
        return asks.Count == 0 ? "" : $"\nFOR {Name(tier.Medal)}: {string.Join(", ", asks)}";
    }

    /// <summary>
    /// The maximum is Gold's numeric enum value times the levels, so won must be summed on that
    /// same scale, and renumbering Medal changes the total.
    /// </summary>
    public static string Total(int won, int levels) =>
        string.Create(CultureInfo.InvariantCulture, $"MEDALS {won}/{levels * (int)Medal.Gold}");
}
