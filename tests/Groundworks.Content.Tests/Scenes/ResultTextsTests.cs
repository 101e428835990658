/*
 * Runs level results through MedalRule and ResultTexts against one shared reference, checking both
 * the medal and the line that says what the next one asks.
 */
using Groundworks.Content.Hud;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Tests.Scenes;

public sealed class ResultTextsTests
{
    private static readonly LevelReference Reference = new(100, 0, Wasted: 0.4f);

    /// <summary>
    /// With a reference of 100 seconds, gold allows 125 (2:05.0) and silver 200 (3:20.0); 0.4 m³ of
    /// reference waste allows 0.60. The first run misses gold on time and on hits, so both are
    /// named.
    /// </summary>
    [Theory]
    [InlineData(130f, 1, 0f, false, Medal.Silver, "FOR GOLD: WITHIN 2:05.0, NO HARD HITS")]
    [InlineData(110f, 0, 0.9f, false, Medal.Silver, "FOR GOLD: AT MOST 0.60 m³ WASTED")]
    [InlineData(250f, 0, 0f, false, Medal.Bronze, "FOR SILVER: WITHIN 3:20.0")]
    public void TheWinPanelSaysWhatTheNextMedalAsksThatTheRunMissed(float seconds, int hardHits, float spilled, bool helped, Medal medal, string asks)
    {
        var result = new LevelResult(seconds, hardHits, hardHits, 0, helped, ConcreteSpilled: spilled);

        Assert.Equal(medal, MedalRule.For(result, Reference));
        Assert.EndsWith("\n" + asks, ResultTexts.Summary(result, medal, null, false, Reference));
    }

    /// <summary>
    /// The same 90 seconds earn gold alone but bronze with help, and then no faster time is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(90f, false, Medal.Gold)]
    [InlineData(90f, true, Medal.Bronze)]
    public void NothingIsAskedOfGoldOrOfAWinWithHelp(float seconds, bool helped, Medal medal)
    {
        var result = new LevelResult(seconds, 0, 0, 0, helped);

        Assert.Equal(medal, MedalRule.For(result, Reference));
        Assert.DoesNotContain("FOR ", ResultTexts.Summary(result, medal, null, true, Reference));
    }
}
