namespace Groundworks.Game.Machines;

/// <summary>One line of a crane's load chart: the heaviest load it may lift at a reach.</summary>
/// <param name="Reach">Metres from the slewing axis to the hook, level.</param>
/// <param name="RatedMass">Kilograms on the hook, hook block not counted.</param>
public readonly record struct LoadRating(float Reach, float RatedMass);
