namespace Groundworks.Game.Missions;

/// <summary>The best result kept for a level: its medal and its time.</summary>
public readonly record struct LevelBest(Medal Medal, float Seconds);
