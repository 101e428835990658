using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>A trigger and a collider inside it. The objects to tell are taken when a notice is queued, while both are still whole.</summary>
internal sealed class TriggerPair(long key, Collider a, Collider b)
{
    public long Key { get; } = key;
    public Collider A { get; } = a;
    public Collider B { get; } = b;
    public int Stamp { get; set; }
    public bool IsNew { get; set; } = true;
    public SceneObject? ObjectA { get; private set; }
    public SceneObject? BodyObjectA { get; private set; }
    public SceneObject? ObjectB { get; private set; }
    public SceneObject? BodyObjectB { get; private set; }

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
