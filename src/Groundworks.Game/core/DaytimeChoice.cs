namespace Groundworks.Game.Core;

/// <summary>The player's choice of the time of day: each level's own, or always day, or always night.</summary>
public enum DaytimeChoice
{
    Level = 0,
    Day = 1,
    Night = 2,
}
