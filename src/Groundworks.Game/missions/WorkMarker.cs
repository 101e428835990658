using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Missions;

/// <summary>
/// A glowing arrow over a crane's work, a stack to lift from or a bed to fill, bobbing and turning so it catches
/// the eye; it goes away once that work is done.
/// </summary>
public sealed class WorkMarker : Behaviour
{
    /// <summary>The arrow's look, moved under this object.</summary>
    public Transform? look;

    /// <summary>Whether the work is still to do; the arrow shows only while it is.</summary>
    public Func<bool> pending = () => false;

    public float bobMetres = 0.3f;
    public float bobSeconds = 1.6f;
    public float turnDegreesPerSecond = 90f;

    public bool Shown => look is { IsDestroyed: false } l && l.SceneObject.ActiveSelf;

    protected override void LateUpdate()
    {
        if (look is not { IsDestroyed: false } arrow)
        {
            return;
        }
        var show = pending();
        if (arrow.SceneObject.ActiveSelf != show)
        {
            arrow.SceneObject.SetActive(show);
        }
        if (show)
        {
            var t = (float)World.Time.ElapsedTime;
            arrow.LocalPosition = new Vector3(0, bobMetres * MathF.Sin(t * 2 * MathF.PI / bobSeconds), 0);
            arrow.LocalEulerAngles = new Vector3(0, t * turnDegreesPerSecond % 360, 0);
        }
    }
}
