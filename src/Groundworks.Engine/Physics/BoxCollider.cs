/*
 * Describes a box collider by a local centre and size. Each setter validates, stores, then calls
 * ShapeChanged, which asks for a rebuild only while the collider wants simulation. BuildShapes
 * bakes the scale into the shape, whereas Bounds reads the transform afresh.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Setting] private Vector3 center;
    [Setting] private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = Check.Finite(value, nameof(Center));
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Check.NonNegative(value, nameof(Size));
            ShapeChanged();
        }
    }

    public override Bounds Bounds => Bounds.Around(center - size * 0.5f, center + size * 0.5f, Transform.WorldMatrix);

    internal override void BuildShapes(Vector3 scale)
    {
        Shapes.Clear();
        scale = Vector3.Abs(scale);
        // The floor applies per axis after scaling: size (1, 0, 2) at scale (2, 1, 1) builds 2 by
        // 0.0001 by 2.
        var scaled = Vector3.Max(size * scale, new Vector3(MinimumExtent));
        Shapes.Add(new ColliderShape(new BoxShape(scaled), this, center * scale, Quaternion.Identity));
    }
}
