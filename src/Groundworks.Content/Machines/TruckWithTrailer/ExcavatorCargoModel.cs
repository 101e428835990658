/*
 * Assembles a still excavator from boxes under one empty transform and returns that transform, so
 * the parts move and turn with it as one load.
 */
using System.Numerics;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>A tracked excavator with its arm folded, as carried on a low-loader; for show, it has no parts that move.</summary>
public static class ExcavatorCargoModel
{
    /// <summary>
    /// The position is the underside of the tracks, not the middle of the load: TruckWithTrailer
    /// passes a height of 0.98, just above the low-loader's bed top at 0.85 + 0.125 = 0.975.
    /// </summary>
    public static Transform Build(TruckParts trucks, Transform parent, Vector3 position)
    {
        var cargo = trucks.Parts.Empty(parent, "Excavator on board", position);
        foreach (var side in new[] { -1f, 1f })
        {
            // The outer faces lie at 1.05 + 0.3 = 1.35, flush with the edges of the 2.7 wide bed.
            trucks.Parts.Box(cargo, "Track", new Vector3(side * 1.05f, 0.45f, 0), new Vector3(0.6f, 0.9f, 4.2f), trucks.Materials.Chassis);
        }
        trucks.Parts.Box(cargo, "Upper", new Vector3(0, 1.35f, -0.3f), new Vector3(2.4f, 0.9f, 3.0f), trucks.Materials.Paint);
        trucks.Parts.Box(cargo, "Cab", new Vector3(-0.6f, 2.3f, 0.6f), new Vector3(0.9f, 1.1f, 1.1f), trucks.Materials.Paint);
        trucks.Parts.Box(cargo, "Counterweight", new Vector3(0, 1.4f, -1.9f), new Vector3(2.3f, 0.9f, 0.5f), trucks.Materials.Chassis);
        var boom = trucks.Parts.Box(cargo, "Boom", new Vector3(0.5f, 2.4f, 1.6f), new Vector3(0.4f, 0.5f, 3.0f), trucks.Materials.Paint);
        // The tilt turns the boom about its own centre, so a new angle shifts both ends; the stick
        // is a sibling, not a child, and must be moved by hand to stay joined.
        boom.Transform.LocalEulerAngles = new Vector3(-30, 0, 0);
        var stick = trucks.Parts.Box(cargo, "Stick", new Vector3(0.5f, 1.7f, 3.1f), new Vector3(0.35f, 2.2f, 0.4f), trucks.Materials.Paint);
        stick.Transform.LocalEulerAngles = new Vector3(15, 0, 0);
        trucks.Parts.Box(cargo, "Bucket", new Vector3(0.5f, 0.6f, 3.3f), new Vector3(1.0f, 0.6f, 0.7f), trucks.Materials.Steel);
        return cargo;
    }
}
