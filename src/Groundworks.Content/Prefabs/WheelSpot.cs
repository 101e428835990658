using Groundworks.Engine.Scene;

namespace Groundworks.Content.Prefabs;

/// <summary>A wheel of a machine model: its pivot, and whether it steers and is driven.</summary>
public sealed record WheelSpot(Transform Pivot, float Radius, bool Steers, bool Driven);
