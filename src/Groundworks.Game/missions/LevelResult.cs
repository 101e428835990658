namespace Groundworks.Game.Missions;

/// <summary>
/// How a level was played, as the game measured it while it happened: the level time (paused time not counted), the
/// hits of the player's machine against the town and traffic, and whether the autopilot was asked to show a step.
/// </summary>
public readonly record struct LevelResult(float Seconds, int Hits, int HardHits, float HardestHit, bool Helped)
{
    /// <summary>Whether this result beats <paramref name="best"/>: a better medal, or the same medal in less time.</summary>
    public bool Beats(LevelBest? best, Medal medal) =>
        best is not { } kept || medal > kept.Medal || (medal == kept.Medal && Seconds < kept.Seconds);
}
