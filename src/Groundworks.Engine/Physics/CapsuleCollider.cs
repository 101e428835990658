/*
 * Describes a capsule collider by centre, radius, whole height and axis. Setters validate before
 * storing and then request a rebuild through ShapeChanged. Both Bounds and BuildShapes get their
 * scaled dimensions from Measure, so the reported box and the built shape follow the same sizing
 * rule; Bounds uses the transform's current scale, BuildShapes the one handed to it.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is its whole length, caps included, along
/// <see cref="Direction"/>; the radius scales with the larger of the other two axes of the lossy scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting] private Vector3 center;
    [Setting] private float radius = 0.5f;
    [Setting] private float height = 2f;
    [Setting] private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set
        {
            height = Check.NonNegative(value, nameof(Height));
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            // The switches on direction treat anything but X and Z as Y, so an undefined value
            // must be refused here or it would pass silently as Y.
            direction = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule lies along X, Y or Z.");
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Measure(Vector3.Abs(Transform.LossyScale), out var scaledRadius, out var halfSegment);
            var c = Transform.TransformPoint(center);
            var axis = Transform.TransformDirection(AxisVector) * halfSegment;
            var r = new Vector3(scaledRadius);
            // A capsule is its inner segment thickened by the radius, so the box spans both
            // segment ends and grows by the radius on each side. Min and Max are needed because a
            // rotated axis may point towards negative coordinates.
            return new Bounds(Vector3.Min(c - axis, c + axis) - r, Vector3.Max(c - axis, c + axis) + r);
        }
    }

    private Vector3 AxisVector => direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>Turns the library's capsule, which lies along Y, onto the chosen axis.</summary>
    private Quaternion AxisRotation => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(Vector3 scale)
    {
        Shapes.Clear();
        scale = Vector3.Abs(scale);
        Measure(scale, out var scaledRadius, out var halfSegment);
        // The library's capsule takes the length between the cap centres, not the whole height,
        // hence twice the half segment.
        Shapes.Add(new ColliderShape(new CapsuleShape(scaledRadius, 2 * halfSegment), this, center * scale, AxisRotation));
    }

    private void Measure(Vector3 scale, out float scaledRadius, out float halfSegment)
    {
        var (along, across) = direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        scaledRadius = MathF.Max(radius * across, MinimumExtent);
        // The caps are taken out of the height: radius 0.5 and height 2 along Y at scale (1, 2, 3)
        // give radius 1.5 and half segment 2 - 1.5 = 0.5. A height below the diameter clamps to 0,
        // leaving a sphere.
        halfSegment = MathF.Max(height * along * 0.5f - scaledRadius, 0);
    }
}
