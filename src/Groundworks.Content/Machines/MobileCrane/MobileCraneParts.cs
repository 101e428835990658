using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>The moving parts of the mobile crane's model, for its wiring.</summary>
public sealed record MobileCraneParts(
    MachineModel Model,
    Transform Tower,
    Transform Boom,
    Transform[] Sections,
    float[] SectionReach,
    Transform Head,
    Transform Cable,
    Transform Hook,
    Transform[] Outriggers,
    Vector3[] OutriggerReach,
    Transform[] Pads);
