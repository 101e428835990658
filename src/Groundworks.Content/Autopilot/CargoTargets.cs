using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Where a crane's operator takes cargo from and lowers it to: the pieces still lying ready, the open slots and the
/// delivery zones of the level, each as the top middle of its collider, nearest to a point first.
/// </summary>
public static class CargoTargets
{
    /// <summary>The nearest piece lying ready for a hook.</summary>
    public static Vector3? PickUp(World world, Vector3 from) =>
        Nearest(from, world.FindObjectsOfType<AttachCargo>()
            .Where(piece => piece.IsActiveAndEnabled && piece.cargoType is not null)
            .Select(piece => piece.GetComponent<Collider>())
            .OfType<Collider>());

    /// <summary>The nearest open slot (a filled one turns solid), or else the nearest delivery zone.</summary>
    public static Vector3? Drop(World world, Vector3 from) =>
        Nearest(from, world.FindObjectsOfType<ItemDelivered>()
            .Where(slot => slot.IsActiveAndEnabled)
            .Select(slot => slot.GetComponent<Collider>())
            .OfType<Collider>()
            .Where(collider => collider.IsTrigger))
        ?? Nearest(from, world.FindObjectsOfType<CargoDelivered>()
            .Where(zone => zone.IsActiveAndEnabled)
            .Select(zone => zone.GetComponent<Collider>())
            .OfType<Collider>());

    private static Vector3? Nearest(Vector3 from, IEnumerable<Collider> colliders)
    {
        Vector3? best = null;
        foreach (var collider in colliders)
        {
            var bounds = collider.Bounds;
            var top = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
            if (best is not { } b || Flat(top - from).Length() < Flat(b - from).Length())
            {
                best = top;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
