/*
 * Checks how a level result becomes a medal and how the best medal and time of a level are kept
 * between sessions. The rule tests compare a result with a reference run, first by time, hard hits
 * and help, then by waste, set-down speed and red lights. The storage tests work on a preference
 * file in a temporary folder that Dispose deletes, and open it again or write it by hand to see
 * what survives.
 */
using Groundworks.Engine.Platform;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Missions;

public sealed class MedalTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new(toConsole: false) { Capture = true };

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(125f, 0, false, Medal.Gold)]
    [InlineData(125.1f, 0, false, Medal.Silver)]
    [InlineData(100f, 1, false, Medal.Silver)]
    [InlineData(200f, 3, false, Medal.Silver)]
    [InlineData(200.1f, 0, false, Medal.Bronze)]
    [InlineData(150f, 4, false, Medal.Bronze)]
    [InlineData(50f, 0, true, Medal.Bronze)]
    public void TheMedalFollowsTheTimeAgainstTheAutopilotsTheHardHitsAndHelp(float seconds, int hardHits, bool helped, Medal medal)
    {
        // Against 100 s, gold reaches to 125 s without a hard hit and silver to 200 s with up to
        // three. Both limits are inclusive, so 125.1 s is silver. Help holds even a 50 s run down
        // to bronze.
        var reference = new LevelReference(100, 0);

        Assert.Equal(medal, MedalRule.For(new LevelResult(seconds, hardHits, hardHits, 0, helped), reference));
        // With no reference to measure against, finishing earns bronze whatever the time.
        Assert.Equal(Medal.Bronze, MedalRule.For(new LevelResult(seconds, 0, 0, 0, false), null));
    }

    // The autopilot wasted 0.4 m³ and set its hardest load down at 0.6 m/s: gold allows 0.6 m³ and 1.0 m/s, silver
    // 1.3 m³ and 1.95 m/s; red lights are counted against none for gold and one for silver.
    [Theory]
    [InlineData(0, 0.6f, 0f, 0.6f, Medal.Gold, MedalShortfall.None)]
    [InlineData(0, 0.61f, 0f, 0.3f, Medal.Silver, MedalShortfall.Waste)]
    [InlineData(0, 0.5f, 0.1f, 1.0f, Medal.Gold, MedalShortfall.None)]
    [InlineData(0, 0f, 0f, 1.01f, Medal.Silver, MedalShortfall.SetDown)]
    [InlineData(1, 0f, 0f, 0f, Medal.Silver, MedalShortfall.RedLights)]
    [InlineData(2, 0f, 0f, 0f, Medal.Bronze, MedalShortfall.RedLights)]
    [InlineData(0, 1.0f, 0.31f, 0f, Medal.Bronze, MedalShortfall.Waste)]
    [InlineData(0, 0f, 0f, 1.96f, Medal.Bronze, MedalShortfall.SetDown)]
    public void GoldAndSilverAlsoAskForCareOnTheRoadAndAtWork(int redLights, float concrete, float soil, float setDown, Medal medal, MedalShortfall missedForGold)
    {
        var reference = new LevelReference(100, 0, Wasted: 0.4f, HardestSetDown: 0.6f);
        // Time and hits are good enough for gold here, so care alone decides. Concrete and soil
        // are added together as waste: 0.5 + 0.1 = 0.6 is still gold, while 1.0 + 0.31 = 1.31 is
        // over silver's 1.3.
        var result = new LevelResult(100, 0, 0, 0, false, RedLightsRun: redLights, ConcreteSpilled: concrete, SoilPouredBack: soil, HardestSetDown: setDown);

        Assert.Equal(medal, MedalRule.For(result, reference));
        // The shortfall is measured against gold even where the medal is bronze.
        Assert.Equal(missedForGold, MedalRule.Gold.ShortfallOf(result, reference));
    }

    [Fact]
    public void ABetterMedalOrTheSameMedalFasterIsANewBestAndAnythingElseIsNot()
    {
        var best = new BestResults(PreferenceStore.Open(folder.Path, log));

        Assert.True(best.Keep(3, Result(90), Medal.Bronze));
        Assert.False(best.Keep(3, Result(95), Medal.Bronze));
        Assert.True(best.Keep(3, Result(120), Medal.Silver));
        // A faster run with a lesser medal does not replace the silver, because the medal is
        // compared before the time.
        Assert.False(best.Keep(3, Result(80), Medal.Bronze));
        Assert.True(best.Keep(3, Result(110.04f), Medal.Silver));

        // A second store on the same folder shows that the best was written to disk, with 110.04 s
        // rounded to 110.0.
        var reopened = new BestResults(PreferenceStore.Open(folder.Path, log));
        Assert.Equal(new LevelBest(Medal.Silver, 110f), reopened.Of(3));
        // One level with silver gives 2, so the medals' values are summed and not the levels
        // counted.
        Assert.Equal(2, reopened.MedalsWon(1, 60));
    }

    [Theory]
    [InlineData("\"gold\"", "1100")]
    [InlineData("4", "1100")]
    [InlineData("2", "0")]
    [InlineData("2", "-5")]
    [InlineData("2", null)]
    [InlineData(null, "1100")]
    public void ADamagedOrImpossibleBestIsNoneWithOneWarningAndTheRestIsKept(string? medal, string? tenths)
    {
        // Level 2 and MaxLevel are sound entries beside the damaged level 5. Times are in tenths,
        // so 905 reads as 90.5 s, and a null argument leaves its key out of the file.
        var values = new List<string> { "\"MaxLevel\":9", "\"BestMedal2\":3", "\"BestTime2\":905" };
        if (medal is not null)
        {
            values.Add($"\"BestMedal5\":{medal}");
        }
        if (tenths is not null)
        {
            values.Add($"\"BestTime5\":{tenths}");
        }
        File.WriteAllText(Path.Combine(folder.Path, PreferenceStore.FileName), $"{{\"version\":1,\"values\":{{{string.Join(",", values)}}}}}");
        var store = PreferenceStore.Open(folder.Path, log);
        var best = new BestResults(store);

        Assert.Null(best.Of(5));
        // The second read must not warn again.
        Assert.Null(best.Of(5));
        Assert.Single(log.Captured, e => e.Level == LogLevel.Warning);
        Assert.Equal(new LevelBest(Medal.Gold, 90.5f), best.Of(2));
        Assert.Equal(9, store.GetInt("MaxLevel"));
    }

    private static LevelResult Result(float seconds) => new(seconds, 0, 0, 0, false);
}
