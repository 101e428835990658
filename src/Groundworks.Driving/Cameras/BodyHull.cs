using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// The box round everything drawn of a vehicle, in the vehicle's own frame: a camera standing in it would look out
/// from inside a drum or a cab. Rays pass through the vehicle's own parts, so only this box keeps a camera out.
/// </summary>
internal readonly record struct BodyHull(Vector3 Min, Vector3 Max)
{
    public static BodyHull Of(Transform vehicle)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        Matrix4x4.Invert(vehicle.WorldMatrix, out var toVehicle);
        foreach (var filter in vehicle.SceneObject.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh is not { } mesh)
            {
                continue;
            }
            var (low, high) = mesh.Bounds();
            var toLocal = filter.Transform.WorldMatrix * toVehicle;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = Vector3.Transform(new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z), toLocal);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        return min.X <= max.X ? new BodyHull(min, max) : new BodyHull(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// Where a camera at <paramref name="point"/> must go to stand <paramref name="margin"/> clear of the box: over
    /// its top when <paramref name="headroom"/> (metres up from the point) allows, else out of its nearest side;
    /// the point itself when it is clear already.
    /// </summary>
    public Vector3 Outside(Transform vehicle, Vector3 point, float margin, Func<Vector3, float, float> headroom)
    {
        var local = vehicle.InverseTransformPoint(point);
        var low = Min - new Vector3(margin);
        var high = Max + new Vector3(margin);
        if (local.X <= low.X || local.X >= high.X || local.Y <= low.Y || local.Y >= high.Y || local.Z <= low.Z || local.Z >= high.Z)
        {
            return point;
        }
        var over = vehicle.TransformPoint(local with { Y = high.Y });
        var rise = over.Y - point.Y;
        if (headroom(point, rise) >= rise - 1e-3f)
        {
            return over;
        }
        var toSide = local.X - low.X < high.X - local.X ? local with { X = low.X } : local with { X = high.X };
        var toEnd = local.Z - low.Z < high.Z - local.Z ? local with { Z = low.Z } : local with { Z = high.Z };
        return vehicle.TransformPoint(MathF.Abs(toSide.X - local.X) < MathF.Abs(toEnd.Z - local.Z) ? toSide : toEnd);
    }
}
