using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Levels;

/// <summary>Which machine carries a level's concrete (a pump with no mixer to feed it carries its own) and how much, m³.</summary>
public sealed record ConcreteBatchEntry(VehicleType Carrier, float Volume);
