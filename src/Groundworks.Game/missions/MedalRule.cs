namespace Groundworks.Game.Missions;

/// <summary>
/// The one rule for medals: bronze for a win; silver and gold for a win that keeps within the tiers' limits against
/// the autopilot's figures on that level. A level won with the autopilot's help earns bronze at most.
/// </summary>
public static class MedalRule
{
    public static readonly MedalTier Gold = new(Medal.Gold, TimeFactor: 1.25f, HardHits: 0, RedLightsRun: 0, CareFactor: 1.25f,
        WasteMargin: 0.1f, SetDownMargin: 0.25f);

    public static readonly MedalTier Silver = new(Medal.Silver, TimeFactor: 2f, HardHits: 3, RedLightsRun: 1, CareFactor: 2f,
        WasteMargin: 0.5f, SetDownMargin: 0.75f);

    public static Medal For(LevelResult result, LevelReference? reference)
    {
        if (result.Helped || reference is not { } yardstick)
        {
            return Medal.Bronze;
        }
        if (Gold.ShortfallOf(result, yardstick) == MedalShortfall.None)
        {
            return Medal.Gold;
        }
        return Silver.ShortfallOf(result, yardstick) == MedalShortfall.None ? Medal.Silver : Medal.Bronze;
    }

    /// <summary>The tier above <paramref name="medal"/> a player can still aim for on this level; none above gold or with no yardstick.</summary>
    public static MedalTier? Next(Medal medal, LevelReference? reference) => reference is null ? null : medal switch
    {
        Medal.Bronze => Silver,
        Medal.Silver => Gold,
        _ => null,
    };
}
