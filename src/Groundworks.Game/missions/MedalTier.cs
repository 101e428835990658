namespace Groundworks.Game.Missions;

/// <summary>
/// What a medal above bronze asks against the autopilot's figures: a time within a factor of its time, at most so many
/// hard hits and red lights run, and waste and set-downs within a factor of its own plus a margin (the margin keeps a
/// level where the autopilot wastes nothing from asking perfection).
/// </summary>
public readonly record struct MedalTier(Medal Medal, float TimeFactor, int HardHits, int RedLightsRun, float CareFactor,
    float WasteMargin, float SetDownMargin)
{
    public float TimeLimit(LevelReference reference) => reference.Seconds * TimeFactor;

    public float WasteLimit(LevelReference reference) => reference.Wasted * CareFactor + WasteMargin;

    public float SetDownLimit(LevelReference reference) => reference.HardestSetDown * CareFactor + SetDownMargin;

    /// <summary>What <paramref name="result"/> falls short of; none when it earns this tier.</summary>
    public MedalShortfall ShortfallOf(LevelResult result, LevelReference reference) =>
        (result.Seconds > TimeLimit(reference) ? MedalShortfall.Time : 0)
        | (result.HardHits > HardHits ? MedalShortfall.HardHits : 0)
        | (result.RedLightsRun > RedLightsRun ? MedalShortfall.RedLights : 0)
        | (result.Wasted > WasteLimit(reference) ? MedalShortfall.Waste : 0)
        | (result.HardestSetDown > SetDownLimit(reference) ? MedalShortfall.SetDown : 0);
}
