using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Every machine's cable drum: the cable's local scale y is the cable paid out, and the hook hangs on a rope of
/// that length, so hauling in lifts the hook and its load and paying out lowers them. It pays out no more onto a hook
/// that rests on something, or the cable would pile up slack, and hauls none in while the hook is above the cable point.
/// </summary>
public static class CableWinch
{
    /// <summary>Slack, in metres, at which the winch stops paying out: the hook rests on something.</summary>
    public const float RestingSlack = 0.5f;

    /// <summary>
    /// Pays <paramref name="cable"/> out (lever below 0) or hauls it in (above 0), in proportion to the lever at
    /// <paramref name="speed"/> metres a second, within <paramref name="shortest"/> and <paramref name="longest"/>, and
    /// gives <paramref name="rope"/> the length paid out. True when the cable moved.
    /// </summary>
    public static bool Reel(Transform cable, RopeJoint? rope, float lever, float speed, float dt, float shortest, float longest)
    {
        var length = cable.LocalScale.Y;
        var resting = rope is not null && rope.Distance < length - RestingSlack;
        var wanted = length;
        if (lever < 0 && !resting && length < longest)
        {
            wanted = MathF.Min(longest, length - lever * speed * dt);
        }
        // A hook swung up above the cable point has no rope to be hauled in by.
        else if (lever > 0 && length > shortest && (rope is null || rope.Top is null || rope.Transform.Position.Y < rope.Top.Position.Y))
        {
            wanted = MathF.Max(shortest, length - lever * speed * dt);
        }
        var moved = wanted != length;
        if (moved)
        {
            cable.LocalScale = cable.LocalScale with { Y = wanted };
        }
        if (rope is not null)
        {
            rope.Length = wanted;
        }
        return moved;
    }

    /// <summary>The hook's distance below the cable point, negative when the hook is above it.</summary>
    public static float SignedDistance(Vector3 hook, Vector3 cablePoint)
    {
        var distance = Vector3.Distance(hook, cablePoint);
        return hook.Y > cablePoint.Y ? -distance : distance;
    }
}
