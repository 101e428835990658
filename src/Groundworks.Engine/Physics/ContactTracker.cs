using System.Numerics;
using Jitter2.Dynamics;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Reads the library's contacts after every step and turns them into collision notices, one per pair of bodies
/// (a static collider counts as a body of its own) however many triangles or colliders touch. Only awake
/// contacts are read again: a pair whose bodies sleep keeps touching as it was, and keeps being told so.
/// </summary>
internal sealed class ContactTracker(PhysicsSimulation simulation)
{
    private static readonly Comparison<ContactPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    // Room for a busy level from the start, so contacts coming and going in play make no garbage.
    private const int Room = 128;

    private readonly Dictionary<long, ContactPair> pairs = new(Room);
    private readonly List<ContactPair> current = new(Room);
    private readonly List<ContactPair> ended = new(Room);
    private readonly Stack<ContactPair> spare = new(Enumerable.Range(0, Room).Select(static _ => new ContactPair()));
    private int stamp;

    public void Scan()
    {
        stamp++;
        var substeps = simulation.Jitter.SubstepCount;
        var contacts = simulation.Jitter.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) == 0
                || !simulation.ShapeOwners.TryGetValue(data.Key.Key1, out var first)
                || !simulation.ShapeOwners.TryGetValue(data.Key.Key2, out var second))
            {
                continue;
            }
            Gather(ref data, first, second, substeps);
        }
        current.Sort(ByKey);
        var kept = 0;
        for (var i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            if (pair.Stamp != stamp)
            {
                if (!Asleep(pair))
                {
                    pairs.Remove(pair.Key);
                    End(pair, tell: true);
                    continue;
                }
                pair.Stamp = stamp;
            }
            else
            {
                var point = pair.PointSum / pair.PointCount;
                pair.Conclude(PointVelocity(pair.A.Body, point), PointVelocity(pair.B.Body, point));
            }
            simulation.Notices.Enqueue(new Notice(pair.IsNew ? NoticeKind.CollisionEnter : NoticeKind.CollisionStay, Contact: pair));
            pair.IsNew = false;
            current[kept++] = pair;
        }
        current.RemoveRange(kept, current.Count - kept);
    }

    /// <summary>
    /// Gives every contact the lower friction of its two sides before a step, so a slippery surface is slippery
    /// whatever touches it: a vehicle slides along an icy wall however rough its own body is. (The library takes
    /// the higher; a new contact has that for its first step.)
    /// </summary>
    public void MixFriction()
    {
        var contacts = simulation.Jitter.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (simulation.ShapeOwners.TryGetValue(data.Key.Key1, out var first)
                && simulation.ShapeOwners.TryGetValue(data.Key.Key2, out var second)
                && first.Holder is { } a && second.Holder is { } b)
            {
                data.Friction = MathF.Min(a.Friction, b.Friction);
            }
        }
    }

    /// <summary>Ends the contacts named after a collider that leaves the simulation.</summary>
    public void EndPairsOf(Collider collider, bool tell) =>
        EndWhere(collider, static (pair, c) => ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c), tell);

    /// <summary>Ends every contact of a body that leaves the simulation.</summary>
    public void EndPairsOf(Rigidbody body, bool tell) => EndWhere(body.Id, static (pair, id) => pair.EntityA == id || pair.EntityB == id, tell);

    // The predicate takes what it looks for as an argument: a lambda capturing it would be garbage at every switch-off.
    private void EndWhere<T>(T of, Func<ContactPair, T, bool> ends, bool tell)
    {
        for (var i = current.Count - 1; i >= 0; i--)
        {
            var pair = current[i];
            if (ends(pair, of))
            {
                current.RemoveAt(i);
                pairs.Remove(pair.Key);
                End(pair, tell);
            }
        }
    }

    /// <summary>Takes back the pairs that ended, once their last notices are delivered.</summary>
    public void Recycle()
    {
        foreach (var pair in ended)
        {
            pair.Clear();
            spare.Push(pair);
        }
        ended.Clear();
    }

    private void End(ContactPair pair, bool tell)
    {
        pair.End();
        ended.Add(pair);
        if (tell)
        {
            simulation.Notices.Enqueue(new Notice(NoticeKind.CollisionExit, Contact: pair));
        }
    }

    private void Gather(ref ContactData data, Collider first, Collider second, int substeps)
    {
        var entityFirst = Entity(first);
        var entitySecond = Entity(second);
        var (a, b) = entityFirst < entitySecond ? (first, second) : (second, first);
        var key = TriggerTracker.PairKey(entityFirst, entitySecond);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
            pair.Start(key, Entity(a), Entity(b));
            pairs.Add(key, pair);
            current.Add(pair);
        }
        if (pair.Stamp != stamp)
        {
            pair.BeginStep(stamp);
        }
        // The library's normal points from its first body to its second; turn it to point from A to B.
        var aIsFirstBody = data.Body1.Equals(a.Holder!.Handle);
        Vector3 positionFirst = data.Body1.Data.Position;
        Vector3 positionSecond = data.Body2.Data.Position;
        var pushed = 0f;
        var used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0)
        {
            pushed += Add(pair, data.Contact0, a, b, aIsFirstBody, positionFirst, positionSecond, substeps);
        }
        if ((used & ContactData.MaskContact1) != 0)
        {
            pushed += Add(pair, data.Contact1, a, b, aIsFirstBody, positionFirst, positionSecond, substeps);
        }
        if ((used & ContactData.MaskContact2) != 0)
        {
            pushed += Add(pair, data.Contact2, a, b, aIsFirstBody, positionFirst, positionSecond, substeps);
        }
        if ((used & ContactData.MaskContact3) != 0)
        {
            pushed += Add(pair, data.Contact3, a, b, aIsFirstBody, positionFirst, positionSecond, substeps);
        }
        pair.Offer(a, b, pushed);
    }

    /// <summary>Adds one contact point to both views; returns the normal impulse of the whole step.</summary>
    private static float Add(ContactPair pair, in ContactData.Contact contact, Collider a, Collider b, bool aIsFirstBody,
        Vector3 positionFirst, Vector3 positionSecond, int substeps)
    {
        var onFirst = positionFirst + (Vector3)contact.RelativePosition1;
        var onSecond = positionSecond + (Vector3)contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        var onA = aIsFirstBody ? onFirst : onSecond;
        var onB = aIsFirstBody ? onSecond : onFirst;
        var fromAToB = aIsFirstBody ? normal : -normal;
        var point = (onA + onB) * 0.5f;
        var separation = Vector3.Dot(onB - onA, fromAToB);
        // The library keeps the impulse of the last substep; each substep pushes about as hard.
        var impulse = contact.Impulse * substeps;
        pair.PointSum += point;
        pair.PointCount++;
        pair.ImpulseOnA -= fromAToB * impulse;
        pair.ForA.ContactList.Add(new ContactPoint(point, -fromAToB, separation, a, b));
        pair.ForB.ContactList.Add(new ContactPoint(point, fromAToB, separation, b, a));
        return impulse;
    }

    private static int Entity(Collider collider) => collider.Body?.Id ?? collider.Id;

    /// <summary>Whether both sides are static or asleep, so their contacts stand as they were read last.</summary>
    private static bool Asleep(ContactPair pair) => Resting(pair.A) && Resting(pair.B);

    private static bool Resting(Collider collider) =>
        collider is { WantsSimulation: true, Holder: { } holder } && (holder.MotionType == MotionType.Static || !holder.IsActive);

    /// <summary>A body's velocity at a point as it was before the step resolved its contacts.</summary>
    private static Vector3 PointVelocity(Rigidbody? body, Vector3 point) =>
        body?.JBody is { } jbody ? body.PreStepVelocity + Vector3.Cross(body.PreStepAngularVelocity, point - (Vector3)jbody.Position) : Vector3.Zero;
}
