using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>How far a camera may stand from what it watches before something fixed (a wall, a roof) comes between.</summary>
internal static class ViewClearance
{
    /// <summary>
    /// The share of the way from <paramref name="eye"/> to <paramref name="wanted"/> that is clear of buildings,
    /// posts and other fixed things, less <paramref name="margin"/>: the camera comes no further, so it never sees
    /// the vehicle through a wall or stands in one. Moving things (traffic, cargo) and the vehicle's own parts pass.
    /// </summary>
    public static float ClearShare(World world, Transform vehicle, Vector3 eye, Vector3 wanted, float margin, List<RaycastHit> hits)
    {
        var way = wanted - eye;
        var length = way.Length();
        if (length < 1e-3f || world.Physics.RaycastAll(eye, way / length, hits, length + margin, queryTriggers: QueryTriggers.Ignore) == 0)
        {
            return 1;
        }
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null && !hit.Collider.Transform.IsChildOf(vehicle))
            {
                return Math.Clamp((hit.Distance - margin) / length, 0.1f, 1);
            }
        }
        return 1;
    }
}
