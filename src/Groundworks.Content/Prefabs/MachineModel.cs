using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Prefabs;

/// <summary>
/// The look of a wheeled machine as built from primitives, with what its physics and controls hang on:
/// the root, the wheels, the box its body collider covers, and the anchor points of the cameras.
/// </summary>
public sealed record MachineModel(
    SceneObject Root,
    IReadOnlyList<WheelSpot> Wheels,
    Vector3 BodyCentre,
    Vector3 BodySize,
    Vector3 Cockpit,
    float Length);
