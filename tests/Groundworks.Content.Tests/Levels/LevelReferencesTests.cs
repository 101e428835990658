/*
 * Covers the reference figures kept for each level and the rule that tells when they are out of
 * date. The built-in figures must cover levels 1 to LevelCount. Bad lists are assembled by AllBut
 * and File and must be refused by Parse with a reason, while Stale is tried with runs on both
 * sides of its limits.
 */
using Groundworks.Content.Levels;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Tests.Levels;

public sealed class LevelReferencesTests
{
    [Fact]
    public void TheGameCarriesFiguresForEveryLevel()
    {
        var references = LevelReferences.BuiltIn();

        Assert.All(Enumerable.Range(1, LevelCatalog.LevelCount), level => Assert.NotNull(references.Of(level)));
    }

    private static string File(params string[] entries) => $"{{\"levels\": [{string.Join(",", entries)}]}}";

    /// <summary>
    /// Builds a valid entry for each level except the skipped one, then appends the extras.
    /// Skipping 7 and adding a bad entry for 7 leaves that entry as the sole fault.
    /// </summary>
    private static string[] AllBut(int skipped, params string[] extra) =>
        [.. Enumerable.Range(1, LevelCatalog.LevelCount).Where(l => l != skipped).Select(l => $"{{\"level\": {l}, \"seconds\": 50, \"hardHits\": 0}}"), .. extra];

    /// <summary>
    /// Wrong types and a missing hardHits count as "not a list of levels", whereas negative numbers
    /// are an "impossible figure". The plain entries omit wasted and setDown, so those two are
    /// optional.
    /// </summary>
    [Theory]
    [InlineData(7, "", "no figures for level 7")]
    [InlineData(7, "{\"level\": 3, \"seconds\": 50, \"hardHits\": 0}", "level 3 is given twice")]
    [InlineData(7, "{\"level\": 7, \"seconds\": -1, \"hardHits\": 0}", "impossible figure")]
    [InlineData(7, "{\"level\": 7, \"seconds\": 50, \"hardHits\": -2}", "impossible figure")]
    [InlineData(7, "{\"level\": 7, \"seconds\": \"fast\", \"hardHits\": 0}", "not a list of levels")]
    [InlineData(7, "{\"level\": 7, \"seconds\": 50}", "not a list of levels")]
    [InlineData(7, "{\"level\": 7, \"seconds\": 50, \"hardHits\": 0, \"wasted\": -0.5}", "impossible figure")]
    [InlineData(7, "{\"level\": 7, \"seconds\": 50, \"hardHits\": 0, \"setDown\": \"soft\"}", "not a list of levels")]
    public void ABadFileIsRefusedWithTheReason(int skipped, string extra, string reason)
    {
        // An empty extra must add no entry at all, or the join would leave a stray comma and the
        // text would fail for another reason.
        var json = File(AllBut(skipped, extra.Length > 0 ? [extra] : []));

        var fault = Assert.Throws<LevelFileException>(() => LevelReferences.Parse(json));

        Assert.Contains(LevelReferences.FileName, fault.Message);
        Assert.Contains(reason, fault.Message);
    }

    /// <summary>
    /// Against 100 seconds, both 110.2 and 89.8 are stale, so a faster run counts too. One hard hit
    /// more is tolerated, two are not. A set-down of 0.69 against 0.6 passes although it is 15 per
    /// cent higher.
    /// </summary>
    [Theory]
    [InlineData(110f, 0, 0.4f, 0.6f, true)]
    [InlineData(90f, 1, 0.4f, 0.6f, true)]
    [InlineData(110.2f, 0, 0.4f, 0.6f, false)]
    [InlineData(89.8f, 0, 0.4f, 0.6f, false)]
    [InlineData(100f, 2, 0.4f, 0.6f, false)]
    [InlineData(100f, 0, 0.44f, 0.69f, true)]
    [InlineData(100f, 0, 0.46f, 0.6f, false)]
    [InlineData(100f, 0, 0.4f, 0.71f, false)]
    public void ARunWithinTenPerCentOfTheReferenceKeepsItFresh(float seconds, int hardHits, float wasted, float setDown, bool fresh)
    {
        var reference = new LevelReference(100, 0, Wasted: 0.4f, HardestSetDown: 0.6f);

        var stale = LevelReferences.Stale(reference, new LevelResult(seconds, hardHits, hardHits, 0, false, ConcreteSpilled: wasted, HardestSetDown: setDown));

        // Stale answers null for a run that still fits the reference.
        Assert.Equal(fresh, stale is null);
    }
}
