/*
 * Queues physics notices and hands them out in the order they came, so handlers run when Deliver
 * is called and not when a notice is queued. Deliver walks the queue; each notice is split into
 * its two sides, or goes to the joint's object, and Tell then passes it to that object's
 * behaviours through the handler interface matching its kind. The queue, the receiver list and the
 * Delivering flag are shared by the whole round, which is why a round can't start inside another.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Delivers trigger, collision and joint notices to the active, enabled behaviours of the objects involved. A
/// notice queued while others are being delivered waits its turn in the same round, so handlers never nest.
/// </summary>
internal sealed class NoticeDispatcher(Log log)
{
    // Room for a busy step's notices from the start.
    private readonly List<Notice> queue = new(256);
    /// <summary>
    /// Reused by every Tell to avoid an allocation per target; this relies on no Tell starting
    /// while another walks the list.
    /// </summary>
    private readonly List<Component> receivers = [];

    public bool Delivering { get; private set; }

    /// <summary>
    /// Stores a reference to the pair, not a snapshot: handlers see the pair as it stands at
    /// delivery, so it must not be recycled before then.
    /// </summary>
    public void Enqueue(in Notice notice) => queue.Add(notice);

    public void Deliver()
    {
        // A handler that calls Deliver returns here at once; the outer loop reaches whatever it
        // queued.
        if (Delivering)
        {
            return;
        }
        Delivering = true;
        try
        {
            // Count is read again on each pass, so late notices are included: with three queued,
            // one added during index 1 lands at index 3 and follows index 2. A foreach would throw
            // when the list grew.
            for (var i = 0; i < queue.Count; i++)
            {
                Deliver(queue[i]);
            }
        }
        finally
        {
            // Runs even when an exception escapes; a flag left true would block every later round.
            queue.Clear();
            Delivering = false;
        }
    }

    private void Deliver(in Notice notice)
    {
        var kind = notice.Kind;
        if (notice.Trigger is { } trigger)
        {
            // Each side receives the collider of the opposite side.
            TellSide(trigger.ObjectA, trigger.BodyObjectA, kind, trigger.B, null);
            TellSide(trigger.ObjectB, trigger.BodyObjectB, kind, trigger.A, null);
        }
        else if (notice.Contact is { } contact)
        {
            // ContactPair.Conclude describes the views only when both objects exist, so otherwise
            // neither side is told.
            if (contact.ObjectA is not null && contact.ObjectB is not null)
            {
                TellSide(contact.ObjectA, contact.BodyObjectA, kind, null, contact.ForA);
                TellSide(contact.ObjectB, contact.BodyObjectB, kind, null, contact.ForB);
            }
        }
        else if (notice is { Joint: { } joint, JointObject: { } owner })
        {
            Tell(owner, kind, null, null, joint, notice.Force);
        }
    }

    /// <summary>Tells a collider's object and, when it is another one, its body's object.</summary>
    private void TellSide(SceneObject? obj, SceneObject? bodyObj, NoticeKind kind, Collider? other, Collision? collision)
    {
        if (obj is null)
        {
            return;
        }
        Tell(obj, kind, other, collision, null, 0);
        if (bodyObj is not null && !ReferenceEquals(bodyObj, obj))
        {
            Tell(bodyObj, kind, other, collision, null, 0);
        }
    }

    private void Tell(SceneObject target, NoticeKind kind, Collider? other, Collision? collision, FixedJoint? joint, float force)
    {
        if (target.IsDestroyed || !HasBehaviours(target))
        {
            return;
        }
        // Handlers may add or remove components; walk a copy.
        receivers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            receivers.Add(components[i]);
        }
        foreach (var component in receivers)
        {
            // Tested just before each call, so a behaviour disabled by an earlier receiver is
            // skipped.
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }
            try
            {
                Call(behaviour, kind, other, collision, joint, force);
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing handler doesn't keep the notice from the
                // rest.
                log.Exception(e, $"{kind} of {behaviour} failed");
            }
        }
    }

    /// <summary>Most objects touched carry no behaviour at all; skip copying their components.</summary>
    private static bool HasBehaviours(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour and not Collider and not Rigidbody)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The kind decides which argument is non-null, so kind and payload must agree; a behaviour
    /// without the matching interface is passed over silently.
    /// </summary>
    private static void Call(Behaviour behaviour, NoticeKind kind, Collider? other, Collision? collision, FixedJoint? joint, float force)
    {
        switch (kind)
        {
            case NoticeKind.TriggerEnter when behaviour is ITriggerEnterHandler h:
                h.OnTriggerEnter(other!);
                break;
            case NoticeKind.TriggerStay when behaviour is ITriggerStayHandler h:
                h.OnTriggerStay(other!);
                break;
            case NoticeKind.TriggerExit when behaviour is ITriggerExitHandler h:
                h.OnTriggerExit(other!);
                break;
            case NoticeKind.CollisionEnter when behaviour is ICollisionEnterHandler h:
                h.OnCollisionEnter(collision!);
                break;
            case NoticeKind.CollisionStay when behaviour is ICollisionStayHandler h:
                h.OnCollisionStay(collision!);
                break;
            case NoticeKind.CollisionExit when behaviour is ICollisionExitHandler h:
                h.OnCollisionExit(collision!);
                break;
            case NoticeKind.JointBreak when behaviour is IJointBreakHandler h:
                h.OnJointBreak(joint!, force);
                break;
        }
    }
}
