using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Machines;

/// <summary>
/// Keeps its object at an offset from the crane's hook, the offset turning with the jib, and when asked looks at
/// the hook: the navigation arrow rides above the hook this way, and a camera follows it.
/// </summary>
public sealed class HookFollower : Behaviour
{
    public Transform? hook;
    public Transform? jib;

    /// <summary>Right, up and along the jib from the hook, in metres.</summary>
    public Vector3 offset;

    public bool lookAtHook;

    /// <summary>Where below the hook's origin the camera aims, so a load under it stays in view.</summary>
    public float lookBelow = 2f;

    /// <summary>Metres the object keeps under the jib when the hook is hauled up close to it; 0 lets it rise through.</summary>
    public float belowJib;

    protected override void LateUpdate()
    {
        if (hook is null || jib is null)
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, jib.EulerAngles.Y * MathF.PI / 180f);
        var at = hook.Position + Vector3.Transform(offset, turn);
        if (belowJib > 0)
        {
            at.Y = MathF.Min(at.Y, jib.Position.Y - belowJib);
        }
        Transform.Position = at;
        if (lookAtHook)
        {
            Transform.LookAt(hook.Position - new Vector3(0, lookBelow, 0));
        }
    }
}
