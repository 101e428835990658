namespace Groundworks.Content.Levels;

/// <summary>One level as authored: its missions in play order, the props they need, and its texts.</summary>
public sealed record LevelFile(
    string Source,
    int Level,
    IReadOnlyList<MissionEntry> Missions,
    IReadOnlyList<PropEntry> Props,
    IReadOnlyList<string> MissionText,
    IReadOnlyList<string> TutorialText)
{
    public PropEntry? FindProp(string name) => Props.FirstOrDefault(p => p.Name == name);

    /// <summary>The concrete pump's section bounds in degrees, from the turret out; empty for the pump's own.</summary>
    public IReadOnlyList<(float Min, float Max)> PumpSections { get; init; } = [];

    /// <summary>The concrete batch the level gives a machine, in place of its own (a mixer's 8 m³, a pump's none).</summary>
    public ConcreteBatchEntry? ConcreteBatch { get; init; }

    /// <summary>The traffic, police and time of day; none and day when the file says nothing.</summary>
    public TrafficSettings Traffic { get; init; } = TrafficSettings.None;
}
