using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>How far a camera may stand from what it watches before something fixed (a wall, a roof, a post) comes between.</summary>
internal static class ViewClearance
{
    /// <summary>
    /// The share of the way from <paramref name="eye"/> to <paramref name="wanted"/> that is clear of buildings,
    /// posts and other fixed things, less <paramref name="margin"/>: the camera comes no further, so it never sees
    /// the vehicle through a wall or stands in one. The way is swept as a cone that widens to
    /// <paramref name="margin"/> round the camera, so a post that a single line of sight would pass by a hand's
    /// width still stops the camera short of it. Moving things (traffic, cargo) and the vehicle's own parts pass.
    /// </summary>
    public static float ClearShare(World world, Transform vehicle, Vector3 eye, Vector3 wanted, float margin, List<RaycastHit> hits)
    {
        var way = wanted - eye;
        var length = way.Length();
        if (length < 1e-3f)
        {
            return 1;
        }
        var along = way / length;
        var side = Vector3.Cross(along, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(side, along);
        var share = Share(world, vehicle, eye, wanted, margin, hits);
        foreach (var offset in (ReadOnlySpan<Vector3>)[side, -side, up, -up])
        {
            share = MathF.Min(share, Share(world, vehicle, eye, wanted + offset * margin, margin, hits));
        }
        return share;
    }

    private static float Share(World world, Transform vehicle, Vector3 eye, Vector3 end, float margin, List<RaycastHit> hits)
    {
        var way = end - eye;
        var reach = way.Length();
        if (world.Physics.RaycastAll(eye, way / reach, hits, reach + margin, queryTriggers: QueryTriggers.Ignore) == 0)
        {
            return 1;
        }
        var nearest = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null && !hit.Collider.Transform.IsChildOf(vehicle))
            {
                nearest = MathF.Min(nearest, hit.Distance);
            }
        }
        // A side line is a little longer than the middle one: its share is of its own length.
        return float.IsPositiveInfinity(nearest) ? 1 : Math.Clamp((nearest - margin) / reach, 0.1f, 1);
    }
}
