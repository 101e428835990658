using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Where a crane's operator takes cargo from and lowers it to: the pieces still lying ready, the open slots and the
/// delivery zones of the level, each as the top middle of its collider, nearest to a point first. Asked every
/// frame, so it searches into lists of its own and makes no garbage.
/// </summary>
public sealed class CargoTargets
{
    private readonly List<AttachCargo> pieces = [];
    private readonly List<ItemDelivered> slots = [];
    private readonly List<CargoDelivered> zones = [];

    /// <summary>The nearest piece lying ready for a hook.</summary>
    public Vector3? PickUp(World world, Vector3 from)
    {
        world.FindObjectsOfType(pieces);
        Vector3? best = null;
        foreach (var piece in pieces)
        {
            if (piece.IsActiveAndEnabled && piece.cargoType is not null)
            {
                Consider(piece.GetComponent<Collider>(), from, ref best);
            }
        }
        return best;
    }

    /// <summary>The nearest open slot (a filled one turns solid), or else the nearest delivery zone.</summary>
    public Vector3? Drop(World world, Vector3 from)
    {
        world.FindObjectsOfType(slots);
        Vector3? best = null;
        foreach (var slot in slots)
        {
            if (slot.IsActiveAndEnabled && slot.GetComponent<Collider>() is { IsTrigger: true } open)
            {
                Consider(open, from, ref best);
            }
        }
        if (best is not null)
        {
            return best;
        }
        world.FindObjectsOfType(zones);
        foreach (var zone in zones)
        {
            if (zone.IsActiveAndEnabled)
            {
                Consider(zone.GetComponent<Collider>(), from, ref best);
            }
        }
        return best;
    }

    private static void Consider(Collider? collider, Vector3 from, ref Vector3? best)
    {
        if (collider is null)
        {
            return;
        }
        var bounds = collider.Bounds;
        var top = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
        if (best is not { } b || (top - from).Flat().Length() < (b - from).Flat().Length())
        {
            best = top;
        }
    }
}
