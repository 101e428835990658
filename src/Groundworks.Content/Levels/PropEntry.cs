using System.Numerics;

namespace Groundworks.Content.Levels;

/// <summary>
/// A scene object a level needs, placed at a named place of the town. Routes list their places in order;
/// finish and lose zones have a size; a start has a heading. A dig zone has no place but a position and a size;
/// cargo props say what they hold.
/// </summary>
public sealed record PropEntry(
    PropKind Kind,
    string Name,
    bool Active,
    IReadOnlyList<string> Places,
    float Heading,
    Vector3 Size,
    string Key,
    bool StopPlayer,
    Vector3 Position = default,
    CargoEntry? Cargo = null)
{
    public string Place => Places[0];

    /// <summary>A form's full height as a share of its walls, above 0.</summary>
    public float Fill { get; init; } = 1;
}
