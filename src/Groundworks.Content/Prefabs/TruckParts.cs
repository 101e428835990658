/*
 * Builds the pieces common to wheeled machines beneath a body transform supplied by the caller,
 * using one PartBuilder and its materials. Chassis and Cab add their boxes at once, while Axle
 * yields a WheelSpot for each wheel it creates. The methods do not depend on one another and may
 * run in any order. TruckModels has its own methods with these names and measurements, so a change
 * here does not alter its trucks.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Prefabs;

/// <summary>The parts the wheeled machines share: a frame with bumper and steps, a cab, and axles of wheels.</summary>
public sealed class TruckParts(PartBuilder parts)
{
    public PartBuilder Parts => parts;

    public MachineMaterials Materials => parts.Materials;

    public void Chassis(Transform body, float length, float frontZ)
    {
        // The frame's front end lies at frontZ and the rest extends backwards; the bumper is
        // centred 0.45 further forward.
        var centreZ = frontZ - length / 2;
        parts.Box(body, "Frame", new Vector3(0, 0.85f, centreZ), new Vector3(1.1f, 0.35f, length), Materials.Chassis);
        parts.Box(body, "Bumper", new Vector3(0, 0.75f, frontZ + 0.45f), new Vector3(2.5f, 0.35f, 0.2f), Materials.Chassis);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Box(body, "Step", new Vector3(side * 1.1f, 0.6f, frontZ - 0.6f), new Vector3(0.3f, 0.08f, 0.8f), Materials.Steel);
        }
    }

    public void Cab(Transform body, float frontZ, float width, Material paint)
    {
        var cab = parts.Empty(body, "Cab", new Vector3(0, 1.9f, frontZ - 0.9f));
        parts.Box(cab, "Cab body", Vector3.Zero, new Vector3(width, 1.9f, 1.8f), paint);
        parts.Box(cab, "Windscreen", new Vector3(0, 0.35f, 0.91f), new Vector3(width - 0.3f, 0.8f, 0.04f), Materials.Glass);
        parts.Box(cab, "Left window", new Vector3(-width / 2 - 0.01f, 0.35f, 0.1f), new Vector3(0.04f, 0.7f, 1.2f), Materials.Glass);
        parts.Box(cab, "Right window", new Vector3(width / 2 + 0.01f, 0.35f, 0.1f), new Vector3(0.04f, 0.7f, 1.2f), Materials.Glass);
        parts.Box(cab, "Grille", new Vector3(0, -0.55f, 0.91f), new Vector3(width - 0.6f, 0.5f, 0.04f), Materials.Chassis);
        parts.Box(cab, "Beacon", new Vector3(0, 1.05f, 0.2f), new Vector3(0.25f, 0.2f, 0.25f), Materials.Beacon);
    }

    /// <summary>
    /// Wheels are created lazily, left then right, so a caller must enumerate the result exactly
    /// once to get one pair.
    /// </summary>
    public IEnumerable<WheelSpot> Axle(Transform body, string name, float z, float radius, float track, bool steers, bool driven)
    {
        foreach (var (side, label) in new[] { (-1f, "left"), (1f, "right") })
        {
            var pivot = parts.Wheel(body, $"Wheel {name.ToLowerInvariant()} {label}", new Vector3(side * track, radius, z), radius, 0.5f);
            yield return new WheelSpot(pivot, radius, steers, driven);
        }
    }
}
