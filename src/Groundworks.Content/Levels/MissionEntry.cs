namespace Groundworks.Content.Levels;

/// <summary>One mission of a level file; object references are prop names.</summary>
public sealed record MissionEntry(
    string Type,
    string Start,
    string? Finish,
    string? Checkpoints,
    int ProgressToFinish,
    string Key,
    string Description,
    IReadOnlyList<string> ObjectsToActivate,
    IReadOnlyList<string> ObjectsToDeactivateStart,
    IReadOnlyList<string> ObjectsToActivateFinish,
    IReadOnlyList<string> ObjectsToDeactivate);
