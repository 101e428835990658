using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>A trigger and a collider inside it. The objects to tell are taken when a notice is queued, while both are still whole.</summary>
internal sealed class TriggerPair
{
    public long Key { get; private set; }
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public int Stamp { get; set; }
    public bool IsNew { get; set; }
    public SceneObject? ObjectA { get; private set; }
    public SceneObject? BodyObjectA { get; private set; }
    public SceneObject? ObjectB { get; private set; }
    public SceneObject? BodyObjectB { get; private set; }

    /// <summary>Readies a new or recycled pair for a trigger and a collider.</summary>
    public void Start(long key, Collider a, Collider b)
    {
        Key = key;
        A = a;
        B = b;
        Stamp = 0;
        IsNew = true;
    }

    /// <summary>Lets go of the colliders and objects when the pair is put aside, so a spare pair keeps no scene alive.</summary>
    public void Clear()
    {
        A = B = null!;
        ObjectA = BodyObjectA = ObjectB = BodyObjectB = null;
    }

    public void Capture()
    {
        ObjectA = ObjectOf(A);
        BodyObjectA = BodyObjectOf(A);
        ObjectB = ObjectOf(B);
        BodyObjectB = BodyObjectOf(B);
    }

    internal static SceneObject? ObjectOf(Collider collider) => collider.IsDestroyed ? null : collider.SceneObject;

    internal static SceneObject? BodyObjectOf(Collider collider) => collider.Body is { IsDestroyed: false } body ? body.SceneObject : null;
}
