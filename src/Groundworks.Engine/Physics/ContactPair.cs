using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Two bodies (or a body and a static collider) in solid contact, gathered over all their touching collider
/// pairs in a step; it names the collider pair that pushed hardest.
/// </summary>
internal sealed class ContactPair
{
    private float strongest;

    public long Key { get; private set; }
    public int EntityA { get; private set; }
    public int EntityB { get; private set; }
    public int Stamp { get; set; }
    public bool IsNew { get; set; }
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public Collision ForA { get; } = new();
    public Collision ForB { get; } = new();
    public Vector3 PointSum { get; set; }
    public int PointCount { get; set; }

    /// <summary>The impulse the step gave side A.</summary>
    public Vector3 ImpulseOnA { get; set; }

    public SceneObject? ObjectA { get; private set; }
    public SceneObject? BodyObjectA { get; private set; }
    public SceneObject? ObjectB { get; private set; }
    public SceneObject? BodyObjectB { get; private set; }

    /// <summary>Readies a new or recycled pair for two entities.</summary>
    public void Start(long key, int entityA, int entityB)
    {
        Key = key;
        EntityA = entityA;
        EntityB = entityB;
        Stamp = 0;
        IsNew = true;
    }

    public void BeginStep(int stamp)
    {
        Stamp = stamp;
        strongest = -1;
        PointSum = Vector3.Zero;
        PointCount = 0;
        ImpulseOnA = Vector3.Zero;
        ForA.ContactList.Clear();
        ForB.ContactList.Clear();
    }

    /// <summary>Names the collider pair once it pushed harder than any other this step.</summary>
    public void Offer(Collider a, Collider b, float impulse)
    {
        if (impulse > strongest)
        {
            strongest = impulse;
            A = a;
            B = b;
        }
    }

    /// <summary>Fills both sides' views from what the step gathered, velocities as given.</summary>
    public void Conclude(Vector3 velocityA, Vector3 velocityB)
    {
        ObjectA = TriggerPair.ObjectOf(A);
        BodyObjectA = TriggerPair.BodyObjectOf(A);
        ObjectB = TriggerPair.ObjectOf(B);
        BodyObjectB = TriggerPair.BodyObjectOf(B);
        if (ObjectA is not null && ObjectB is not null)
        {
            ForA.Describe(A, B);
            ForB.Describe(B, A);
        }
        ForA.RelativeVelocity = velocityB - velocityA;
        ForB.RelativeVelocity = velocityA - velocityB;
        ForA.Impulse = ImpulseOnA;
        ForB.Impulse = -ImpulseOnA;
    }

    /// <summary>Lets go of the colliders and objects when the pair is put aside, so a spare pair keeps no scene alive.</summary>
    public void Clear()
    {
        A = B = null!;
        ObjectA = BodyObjectA = ObjectB = BodyObjectB = null;
        ForA.Forget();
        ForB.Forget();
    }

    /// <summary>The views of a contact that ended: no points, no motion, no push.</summary>
    public void End()
    {
        BeginStep(Stamp);
        Conclude(Vector3.Zero, Vector3.Zero);
    }
}
