using Groundworks.Content.Prefabs;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>The pile driver's model with the parts its controller moves.</summary>
public sealed record PileDriverParts(
    MachineModel Model,
    Transform Tower,
    Transform Drill,
    Transform Carrier,
    Transform CableAnchor,
    Transform Cable,
    Transform Hook,
    Material LeftTrack,
    Material RightTrack);
