using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// On a load hanging on a hook: a hit from the side whose impulse passes <see cref="holdLimit"/> knocks it out of its
/// hold (a push straight down, as when it is set down, never does). It then falls free as a body, says so, can be
/// hooked again where it comes to lie; the hook tells its machine (<see cref="HookController.whenKnockedOff"/>).
/// </summary>
public sealed class HookedLoad : Behaviour, ICollisionEnterHandler
{
    /// <summary>How far above a fallen load its hook point reaches, so a hook lowered onto it finds it.</summary>
    public const float HookPointHeight = 2f;

    /// <summary>How far the hook must have gone from a fallen load before it can take it again.</summary>
    public const float ClearOfHook = 2f;

    public HookController? hook;

    /// <summary>The template a hook copies when it takes the fallen load again.</summary>
    public SceneObject? template;

    /// <summary>Newton-seconds of a side hit, in one step, that knock the load out of its hold.</summary>
    public float holdLimit = float.PositiveInfinity;

    /// <summary>Whether the hold broke and the load lies free.</summary>
    public bool Fallen { get; private set; }

    private AttachCargo? hookPoint;

    /// <summary>
    /// A new hit: its impulse is what stopping the closing speed across the two masses takes, read from the speed
    /// before the step, since the contact's own impulse is mostly spent in the substeps before it is read.
    /// </summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (Fallen || GetComponent<Rigidbody>() is not { } own)
        {
            return;
        }
        if (collision.Contacts.Count == 0)
        {
            return;
        }
        // Only the closing speed along the contact's normal, and of that what pushes sideways: sliding, turning
        // and setting down do not knock a load off.
        var normal = collision.Contacts[0].Normal;
        var closing = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, normal)) * new Vector2(normal.X, normal.Z).Length();
        var mass = collision.Rigidbody is { IsKinematic: false } other ? own.Mass * other.Mass / (own.Mass + other.Mass) : own.Mass;
        var side = mass * closing;
        if (side <= holdLimit)
        {
            return;
        }
        Fallen = true;
        World.Log.Info($"{SceneObject.Name} was knocked off the hook by a hit of {side:0} N s against {collision.SceneObject.Name}.");
        if (GetComponent<FixedJoint>() is { } hold)
        {
            World.Destroy(hold);
        }
        if (GetComponent<LoadRest>() is { } rest)
        {
            rest.rope = null;
        }
        hook?.LetGo(SceneObject);
    }

    /// <summary>Once the fallen load lies still, a hook point stands over it where it lies.</summary>
    protected override void FixedUpdate()
    {
        // A zone it fell into takes it first.
        if (!Fallen || !hook || GetComponent<LoadRest>() is not { Counted: false, StillFor: >= 2 * LoadRest.StillSeconds }
            || GetComponent<BoxCollider>() is not { } solid)
        {
            return;
        }
        var bounds = solid.Bounds;
        var reach = Box(bounds.Center + new Vector3(0, HookPointHeight / 2, 0), bounds.Size + new Vector3(0.4f, HookPointHeight, 0.4f));
        if (hookPoint is null || !hookPoint)
        {
            // Only once the hook has gone well away from it, or the hook would take the load straight back.
            var near = Box(reach.Center, reach.Size + new Vector3(2 * ClearOfHook));
            if (near.Contains(hook!.Transform.Position))
            {
                return;
            }
            var point = World.CreateObject($"{SceneObject.Name} hook point");
            point.Tag = AttachCargo.AttachTag;
            point.Layer = Layers.IgnoreRaycast;
            point.AddComponent<BoxCollider>().IsTrigger = true;
            hookPoint = point.AddComponent<AttachCargo>();
            hookPoint.cargoType = template;
            hookPoint.lying = SceneObject;
            hookPoint.selfDestruction = true;
            hookPoint.tagOfEnteredCollider = hook!.SceneObject.Tag;
        }
        hookPoint.Transform.Position = reach.Center;
        hookPoint.GetComponent<BoxCollider>()!.Size = reach.Size;
    }

    private static Bounds Box(Vector3 centre, Vector3 size) => new(centre - size / 2, centre + size / 2);

    protected override void OnDestroy()
    {
        if (hookPoint is not null && hookPoint)
        {
            World.Destroy(hookPoint.SceneObject);
        }
    }
}
