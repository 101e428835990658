using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Shows where a hook's load will land: a plumb line from the bottom of the hanging cargo straight down to the
/// first solid thing under it, and a mark lying on that spot. Both hide while the hook is empty. Works for any
/// machine's <see cref="HookController"/>: point <see cref="hookController"/> at it and give it the line and mark.
/// </summary>
public sealed class LoadDropLine : Behaviour
{
    /// <summary>How far down the line looks for a landing.</summary>
    public const float Reach = 60f;

    /// <summary>Lift of the mark above the surface, so it never flickers into it.</summary>
    private const float MarkLift = 0.04f;

    public HookController? hookController;

    /// <summary>A two-point line drawn in world space.</summary>
    public LineRenderer? line;

    /// <summary>Lies flat on the landing spot, its up axis along the surface's normal.</summary>
    public SceneObject? landingMark;

    private readonly List<Collider> loadColliders = [];
    private SceneObject? measured;

    /// <summary>Where the load would land now, while one hangs and something is under it.</summary>
    public Vector3? Landing { get; private set; }

    protected override void LateUpdate()
    {
        var load = hookController ? hookController!.objectAttached : null;
        Vector3 from = default;
        RaycastHit hit = default;
        Landing = load && FindLanding(load!, out from, out hit) ? hit.Point : null;
        var shown = Landing is not null;
        if (line)
        {
            line!.Enabled = shown;
            if (shown)
            {
                if (line.PositionCount != 2)
                {
                    line.PositionCount = 2;
                }
                line.SetPosition(0, from);
                line.SetPosition(1, hit.Point);
            }
        }
        if (landingMark)
        {
            landingMark!.SetActive(shown);
            if (shown)
            {
                var up = Vector3.Normalize(hit.Normal);
                landingMark.Transform.Position = hit.Point + up * MarkLift;
                landingMark.Transform.Rotation = FromUp(up);
            }
        }
    }

    private bool FindLanding(SceneObject load, out Vector3 from, out RaycastHit hit)
    {
        if (!ReferenceEquals(measured, load))
        {
            measured = load;
            loadColliders.Clear();
            loadColliders.AddRange(load.GetComponentsInChildren<Collider>());
        }
        hit = default;
        from = default;
        var any = false;
        var bottom = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var collider in loadColliders)
        {
            if (collider && !collider.IsTrigger)
            {
                bottom = any ? new Bounds(Vector3.Min(bottom.Min, collider.Bounds.Min), Vector3.Max(bottom.Max, collider.Bounds.Max)) : collider.Bounds;
                any = true;
            }
        }
        if (!any)
        {
            return false;
        }
        from = new Vector3(bottom.Center.X, bottom.Min.Y - 0.02f, bottom.Center.Z);
        var mask = Layers.DefaultRaycastMask & ~(1 << load.Layer);
        return World.Physics.Raycast(from, -Vector3.UnitY, out hit, Reach, mask, QueryTriggers.Ignore);
    }

    /// <summary>The rotation that stands a flat mark's up axis along <paramref name="up"/>.</summary>
    internal static Quaternion FromUp(Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var sine = axis.Length();
        return sine < 1e-5f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / sine, MathF.Asin(MathF.Min(1, sine)));
    }
}
