namespace Groundworks.Game.Missions;

/// <summary>What the autopilot achieves on a level: the yardstick the medals are measured with.</summary>
public readonly record struct LevelReference(float Seconds, int HardHits);
