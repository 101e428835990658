namespace Groundworks.Game.Missions;

/// <summary>
/// The one rule for medals: bronze for a win; silver within twice the autopilot's time with at most three hard hits;
/// gold within 1.25 times its time with no hard hit. A level won with the autopilot's help earns bronze at most.
/// </summary>
public static class MedalRule
{
    public const float GoldTimeFactor = 1.25f;
    public const float SilverTimeFactor = 2f;
    public const int SilverHardHits = 3;

    public static Medal For(LevelResult result, LevelReference? reference)
    {
        if (result.Helped || reference is not { } yardstick)
        {
            return Medal.Bronze;
        }
        if (result.HardHits == 0 && result.Seconds <= yardstick.Seconds * GoldTimeFactor)
        {
            return Medal.Gold;
        }
        if (result.HardHits <= SilverHardHits && result.Seconds <= yardstick.Seconds * SilverTimeFactor)
        {
            return Medal.Silver;
        }
        return Medal.Bronze;
    }
}
