namespace Groundworks.Game.Missions;

/// <summary>
/// What the autopilot achieves on a level: the yardstick the medals are measured with. Besides the time and the hard
/// hits, the material it wasted (concrete beside the forms and soil back in the pit, m³) and its hardest set-down of a
/// load on a rope (m/s); both are zero on levels without that work.
/// </summary>
public readonly record struct LevelReference(float Seconds, int HardHits, float Wasted = 0, float HardestSetDown = 0);
