namespace Groundworks.Game.Core;

/// <summary>A world's game managers awake, oldest first, and the one <see cref="GameManager.instance"/> remembers.</summary>
internal sealed class GameManagers
{
    public List<GameManager> Awake { get; } = [];
    public GameManager? Remembered { get; set; }
}
