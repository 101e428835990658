/*
 * Holds a sphere in local space and derives two things from it on demand: world-space bounds, and
 * the single physics shape that BuildShapes puts in place of the earlier ones.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the lossy scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Setting] private Vector3 center;
    [Setting] private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = Check.Finite(value, nameof(Center));
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = Check.NonNegative(value, nameof(Radius));
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // Absolute values keep a mirrored axis from shrinking the sphere: radius 0.5 at scale
            // (1, -3, 2) gives 1.5.
            var scale = Vector3.Abs(Transform.LossyScale);
            var r = new Vector3(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            var c = Transform.TransformPoint(center);
            return new Bounds(c - r, c + r);
        }
    }

    internal override void BuildShapes(Vector3 scale)
    {
        Shapes.Clear();
        scale = Vector3.Abs(scale);
        // A zero radius or an all-zero scale would give a sphere of no size, so MinimumExtent is
        // the floor.
        var scaled = MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
        Shapes.Add(new ColliderShape(new SphereShape(scaled), this, center * scale, Quaternion.Identity));
    }
}
