/*
 * Keeps local position, rotation and scale as the source of truth and derives the world matrix and
 * rotation from them on demand. Setters store a local value and call MarkDirty, which spreads down
 * to the children; a later read of a world value calls Refresh, which pulls from the parent
 * upwards. World-space setters convert through the parent and store a local value too. A transform
 * without a parent belongs in the world's root list instead of a children list, and SetParent
 * moves it between them.
 */
using System.Numerics;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent, with world
/// values derived and cached until something up the chain changes.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The order here is the sibling order that GetChild and GetSiblingIndex report.
    /// </summary>
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, the two cached world values above are stale; it starts true so that the
    /// first read computes them.
    /// </summary>
    private bool worldDirty = true;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform Root => parent is null ? this : parent.Root;

    /// <summary>Grows every time the world placement of this transform changes; physics uses it to spot hand moves.</summary>
    public int ChangeCount { get; private set; }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A root's index is its place in the world's root list.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? SceneObject.World.RootIndexOf(SceneObject) : parent.children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized on the way in, because Refresh and the inverse rotations rely on a unit
        // quaternion.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // The Scene prefix reaches the conversion type; the bare name would bind to the
        // EulerAngles property of this class.
        get => Scene.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Scene.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // For a parent at x = 10 with scale 2, setting world x = 12 stores local x = 1.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // The right-hand quaternion applies first, so removing the parent's turn goes on the left:
        // world yaw 120 under a parent at yaw 90 stores 30.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Scene.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Scene.EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the chain's scales; skew from rotated non-uniform parents is ignored.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // A zero vector resets the rotation to identity through LookRotation, whereas LookAt
        // leaves it unchanged.
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in row-vector form (point × matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(point, inverse);
    }

    /// <summary>Rotates a direction into world space; scale is not applied.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>
    /// Undoes TransformDirection; scale plays no part here either.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldMatrix);

    /// <summary>
    /// The order does not matter, since each setter reads only the parent; ChangeCount grows by
    /// two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// By default the offset follows the object's own axes but not its scale, so a length of 1
    /// moves one world unit.
    /// </summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns about a world-space axis through the object's own position.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathF.PI / 180f) * Rotation);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is kept.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = LookRotation(direction, up);
        }
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var z = Vector3.Normalize(forward);
        // Up cross forward gives right: (0,1,0) × (0,0,1) = (1,0,0). Swapping the operands would
        // mirror the basis.
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right vector perpendicular to forward will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        // Up is rebuilt from the other two axes, so it is perpendicular and of unit length even
        // when the given up was tilted.
        var y = Vector3.Cross(z, x);
        // The axes are rows because vectors multiply from the left: (1,0,0) times this matrix
        // gives x.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child of that name in sibling order and never goes back: with
        // two children named "a", "a/b" searches only the first.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Also true for the transform itself, which is how SetParent refuses to make a transform its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Re-parents; by default the world placement stays as it was.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {SceneObject} under its own descendant {newParent.SceneObject}.");
        }
        // World values and activity must be read before the parent changes, since they are derived
        // through it.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        // Leaves the old list before joining the new one, so the object is in just one; it joins
        // at the end, as the last sibling.
        if (parent is null)
        {
            SceneObject.World.RemoveRoot(SceneObject);
        }
        else
        {
            parent.children.Remove(this);
        }
        parent = newParent;
        if (newParent is null)
        {
            SceneObject.World.AddRoot(SceneObject);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (worldPositionStays)
        {
            LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
            LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 4 under a parent of scale 2 becomes
            // local 2.
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        else
        {
            // The local values are unchanged but now mean another world placement; the other
            // branch marks dirty through its setters.
            MarkDirty();
        }
        // Comes last, so that anything reacting to a change of activity sees the new parent and
        // placement.
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>
    /// Does nothing for a root. Nothing is marked dirty, as order has no effect on placement.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }
        parent.children.Remove(this);
        // The limit is the count after removal: with three children, index 9 becomes 2, the last
        // place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// The live list, not a copy; a caller whose loop may add or remove children must walk a copy,
    /// as World does when destroying.
    /// </summary>
    internal List<Transform> ChildList => children;

    /// <summary>
    /// Links without SetParent's checks or activity notice. The child must have no parent and not
    /// be in the world's root list, since it is removed from neither.
    /// </summary>
    internal void AttachCopyChild(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Does not add the transform to the world's roots; World marks it destroyed straight
    /// afterwards.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Writes the fields directly, so the three values cost one MarkDirty; parent and children are
    /// not copied.
    /// </summary>
    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// A divisor near zero has no useful quotient, so the dividend is kept: 3 over 0 gives 3.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// ChangeCount grows on each call, but the spread stops at a transform already dirty. Moving a
    /// clean parent twice with no read between adds 2 to its count and 1 to its child's, so compare
    /// counts for difference, not for the number of moves.
    /// </summary>
    private void MarkDirty()
    {
        ChangeCount++;
        if (worldDirty)
        {
            // A dirty transform's children are dirty already.
            return;
        }
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        // Row-vector order: scale first, then rotate, then translate, with the parent's matrix
        // applied after that.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, so a clean transform has only
            // clean ancestors; MarkDirty's early return depends on that.
            worldMatrix = local * parent.WorldMatrix;
            // Rotation is composed apart from the matrix, which also carries scale; normalizing
            // stops rounding error building up down a long chain.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
