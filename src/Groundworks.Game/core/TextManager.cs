using Groundworks.Engine.Scene;

namespace Groundworks.Game.Core;

/// <summary>Hands the in-game interface the texts of the level being played; each level's tutorial is handed out once per unlocked level.</summary>
public sealed class TextManager : Behaviour, IManager
{
    /// <summary>Entry N − 1 is the mission text of level N.</summary>
    public TextList[] missionText = [];

    /// <summary>Entry N − 1 is the tutorial text of level N; an entry with no parts means no tutorial.</summary>
    public TextList[] tutorialText = [];

    /// <summary>Nothing to start: the texts are scene data.</summary>
    public void Initialize()
    {
    }

    public TextList GetMissionText()
    {
        if (EntryOfCurrentLevel(missionText) is { } text)
        {
            return text;
        }
        World.Log.Warning($"There is no mission text for level {Managers.Missions.currentMission}.");
        return new TextList();
    }

    /// <summary>The level's tutorial while one is still due at this highest level, marking it handed out; otherwise null.</summary>
    public TextList? GetTutorialText()
    {
        var tutorial = EntryOfCurrentLevel(tutorialText);
        if (tutorial is null || !tutorial.HasParts)
        {
            return null;
        }
        var data = Managers.Data;
        if (data.firstRun >= data.maxLevel)
        {
            return null;
        }
        data.IncreaseFirstRun();
        return tutorial;
    }

    /// <summary>Fills an empty mission-text list from the built-in descriptions, one part per level.</summary>
    public void InitText()
    {
        if (missionText is { Length: > 0 })
        {
            return;
        }
        var descriptions = BuiltInMissionTexts.Descriptions;
        missionText = new TextList[descriptions.Count];
        for (var i = 0; i < missionText.Length; i++)
        {
            missionText[i] = new TextList(descriptions[i]);
        }
        World.Log.Info($"{descriptions.Count} {missionText.Length}");
    }

    /// <summary>The entry of the level being played, or null when the list does not reach it.</summary>
    private static TextList? EntryOfCurrentLevel(TextList[] list)
    {
        var index = Managers.Missions.currentMission - 1;
        return index >= 0 && index < list.Length ? list[index] : null;
    }
}
