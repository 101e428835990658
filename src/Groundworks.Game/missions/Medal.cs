namespace Groundworks.Game.Missions;

/// <summary>What a won level earns; the numbers are kept in the store, so they never change.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
