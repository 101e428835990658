namespace Groundworks.Game.Missions;

/// <summary>Which of a medal tier's conditions a result missed.</summary>
[Flags]
public enum MedalShortfall
{
    None = 0,
    Time = 1,
    HardHits = 2,
    RedLights = 4,
    Waste = 8,
    SetDown = 16,
}
