namespace Groundworks.Game.Missions;

/// <summary>
/// How a level was played, as the game measured it while it happened: the level time (paused time not counted), the
/// hits of the player's machine against the town and traffic, whether the autopilot was asked to show a step, and on
/// the road the checkpoints passed, the red lights run and the stops made at red lights; at work the concrete that
/// landed beside the forms and the soil poured back into the pit (cubic metres); for loads on a rope, the hardest
/// set-down and the widest swing as they were set (m/s).
/// </summary>
public readonly record struct LevelResult(float Seconds, int Hits, int HardHits, float HardestHit, bool Helped,
    int Checkpoints = 0, int RedLightsRun = 0, int RedLightStops = 0, float ConcreteSpilled = 0, float SoilPouredBack = 0,
    int LoadsSet = 0, float HardestSetDown = 0, float WidestSetSwing = 0)
{
    /// <summary>The material wasted: concrete beside the forms and soil back in the pit (m³).</summary>
    public float Wasted => ConcreteSpilled + SoilPouredBack;

    /// <summary>Whether this result beats <paramref name="best"/>: a better medal, or the same medal in less time.</summary>
    public bool Beats(LevelBest? best, Medal medal) =>
        best is not { } kept || medal > kept.Medal || (medal == kept.Medal && Seconds < kept.Seconds);
}
