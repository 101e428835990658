/*
 * Checks which mission and tutorial texts TextManager hands out for the current level, and the
 * built-in descriptions it falls back on. Most tests save progress, start a level through
 * StartLevel and ask the manager for its texts. A tutorial is handed out only while the stored
 * first-run number is below the highest level reached, and handing it out raises that number. The
 * InitText tests use a bare component without a loaded level.
 */
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

public sealed class TextManagerTests : LevelSceneTest
{
    /// <summary>Starts level <paramref name="level"/> with tutorials on the levels marked 'T' in <paramref name="tutorials"/> (one letter per level).</summary>
    private TextManager StartLevel(int level, string tutorials)
    {
        // The level is saved before LoadGame, because the start-up reads it from the store.
        Scene.Store.SetInt(DataManager.CurrentLevelKey, level);
        Scene.Store.Save();
        Scene.Configure = managers =>
        {
            var text = managers.GetComponent<TextManager>()!;
            text.missionText = [.. Enumerable.Range(1, LevelScene.NumberOfLevels).Select(n => new TextList($"Mission {n}"))];
            // A level without the mark gets an empty TextList and not null, so the lists keep one
            // entry per letter and the index stays level minus 1.
            text.tutorialText = [.. tutorials.Select((mark, i) => mark == 'T' ? new TextList([$"Tutorial {i + 1}", "part 2"]) : new TextList())];
        };
        Scene.LoadGame();
        return Managers.Text;
    }

    /// <summary>
    /// The current level written here is a placeholder that StartLevel overwrites, so this has to
    /// be called first.
    /// </summary>
    private void SaveProgress(int firstRun, int maxLevel) => Scene.SaveProgress(currentLevel: 1, maxLevel: maxLevel, firstRun: firstRun);

    [Fact]
    public void AFreshInstallHandsOutTheFirstTutorialOnce()
    {
        // First run 0 is below highest level 1, so the tutorial is handed out and 1 is saved. On
        // the second start 1 is no longer below 1, and the answer is null.
        SaveProgress(firstRun: 0, maxLevel: 1);

        Assert.Equal(["Tutorial 1", "part 2"], StartLevel(1, "TTTTT").GetTutorialText()!.textPart!);
        Assert.Equal(1, Scene.ReopenStore().GetInt(DataManager.FirstRunKey));
        Assert.Null(StartLevel(1, "TTTTT").GetTutorialText());
    }

    [Fact]
    public void ALevelWithoutTutorialHandsOutNothingAndTheNextTutorialWaits()
    {
        SaveProgress(firstRun: 0, maxLevel: 1);

        Assert.Null(StartLevel(1, "-TTTT").GetTutorialText());
        // An empty tutorial does not use up the turn: the number stays 0, so level 2 can still
        // show its own.
        Assert.Equal(0, Managers.Data.firstRun);

        SaveProgress(firstRun: 0, maxLevel: 2);
        Assert.Equal("Tutorial 2", StartLevel(2, "-TTTT").GetTutorialText()!.textPart![0]);
    }

    [Fact]
    public void OneTutorialIsHandedOutPerHighestLevel()
    {
        SaveProgress(firstRun: 1, maxLevel: 3);

        Assert.Equal("Tutorial 2", StartLevel(2, "TTTTT").GetTutorialText()!.textPart![0]);
        // The number jumps to the highest level, 3, and not to the level played, 2. That is why
        // level 3 gets no tutorial afterwards.
        Assert.Equal(3, Scene.ReopenStore().GetInt(DataManager.FirstRunKey));
        Assert.Null(StartLevel(3, "TTTTT").GetTutorialText());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheMissionTextIsTheCurrentLevelsEntry(int level)
    {
        SaveProgress(firstRun: 0, maxLevel: 5);
        Assert.Equal([$"Mission {level}"], StartLevel(level, "-----").GetMissionText().textPart!);
    }

    [Fact]
    public void ALevelBeyondTheTextListsGetsNoTextInsteadOfAnError()
    {
        SaveProgress(firstRun: 0, maxLevel: 5);
        var text = StartLevel(5, "--");
        // Both lists now have two entries while level 5 needs index 4. The mission text comes back
        // without parts, the tutorial as null.
        text.missionText = text.missionText[..2];

        Assert.False(text.GetMissionText().HasParts);
        Assert.Null(text.GetTutorialText());
        Assert.True(Scene.Log.Contains(LogLevel.Warning, "There is no mission text for level 5."));
    }

    [Fact]
    public void InitTextFillsAnEmptyListFromTheBuiltInDescriptions()
    {
        var text = Scene.World.CreateObject("Text").AddComponent<TextManager>();

        // The list has not been filled on this bare component, so InitText makes one entry per
        // built-in description, each with a single part.
        text.InitText();

        Assert.Equal(60, text.missionText.Length);
        Assert.All(text.missionText, (entry, i) => Assert.Equal([BuiltInMissionTexts.Descriptions[i]], entry.textPart!));
        Assert.True(Scene.Log.Contains(LogLevel.Info, "60 60"));
    }

    [Fact]
    public void InitTextLeavesAFilledListAndSaysNothing()
    {
        var text = Scene.World.CreateObject("Text").AddComponent<TextManager>();
        var authored = new[] { new TextList("Authored") };
        text.missionText = authored;

        text.InitText();

        // The same array must remain, not an equal copy, and the empty log shows that nothing was
        // filled in.
        Assert.Same(authored, text.missionText);
        Assert.Empty(Scene.Log.Captured);
    }

    /// <summary>
    /// Levels count from 1 and the list from 0. Spacing is part of the wording: the texts of levels
    /// 28 and 32 differ only in the space after "Site."
    /// </summary>
    [Theory]
    [InlineData(1, "Drive a Crane to the Construction Site and park it in the highlighted spot.")]
    [InlineData(10, "Dig a hole and put here 3 tubes.")]
    [InlineData(17, "Drive a truck to the Construction Site.Remember not to lose plates.")]
    [InlineData(28, "Drive a truck to the Construction Site.Drive carefully, don\u2019t lose plates!")]
    [InlineData(32, "Drive a truck to the Construction Site. Drive carefully, don\u2019t lose plates!")]
    [InlineData(47, "Drive a truck to the Construction Site.Remember not to lose plates.")]
    [InlineData(60, "Set 3 plates with a Crane.")]
    public void TheBuiltInDescriptionsKeepTheirExactWording(int level, string text)
    {
        Assert.Equal(60, BuiltInMissionTexts.Descriptions.Count);
        Assert.Equal(text, BuiltInMissionTexts.Descriptions[level - 1]);
    }

    [Fact]
    public void OnlyTwoDescriptionsUseTheTypographicApostropheAndNoneTheStraightOne()
    {
        // The index is raised by 1 so that the result lists levels, matching the numbers used
        // above.
        var withCurly = BuiltInMissionTexts.Descriptions.Select((d, i) => (d, i)).Where(x => x.d.Contains('\u2019')).Select(x => x.i + 1);
        Assert.Equal([28, 32], withCurly);
        Assert.DoesNotContain(BuiltInMissionTexts.Descriptions, d => d.Contains('\''));
    }
}
