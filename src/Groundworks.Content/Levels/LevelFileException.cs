namespace Groundworks.Content.Levels;

/// <summary>A level file that cannot be played, with where the fault is: file, level, mission and field.</summary>
public sealed class LevelFileException(string message, Exception? inner = null) : Exception(message, inner)
{
}
