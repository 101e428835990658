namespace Groundworks.Game.Core;

/// <summary>Where a level stands: still being played, won, or lost (a later loss after a win still counts as lost).</summary>
public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
}
