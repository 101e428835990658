namespace Groundworks.Content.Levels;

/// <summary>A level's town life: how many traffic cars of which models, how many police cars, and whether it is night.</summary>
public sealed record TrafficSettings(int Cars, IReadOnlyList<string> Models, int Police, bool Night)
{
    public static TrafficSettings None { get; } = new(0, [], 0, false);
}
