namespace Groundworks.Engine.Input;

/// <summary>
/// How a held key moves its axis: from the first instant of the press towards full, reaching it within
/// <see cref="RiseSeconds"/>, and back to rest at once when let go; a reversed key goes through rest at once.
/// The desktop's keys and the autopilot's player hands both ramp this way.
/// </summary>
public static class KeyRamp
{
    /// <summary>Seconds from rest to full deflection.</summary>
    public const float RiseSeconds = 0.14f;

    /// <summary>Axis units per second while a key is held.</summary>
    public const float Rise = 1f / RiseSeconds;

    /// <summary>Axis units per second back to rest: in one frame at any frame rate a player would see.</summary>
    public const float Fall = 1000f;

    /// <summary>The axis after <paramref name="dt"/> seconds of a key target of <paramref name="target"/> (-1, 0, 1, or a sum of keys).</summary>
    public static float Step(float current, float target, float dt, float rise = Rise, float fall = Fall, bool snap = true)
    {
        if (snap && target != 0 && current != 0 && MathF.Sign(target) != MathF.Sign(current))
        {
            current = 0;
        }
        var rate = target == 0 ? fall : rise;
        var step = rate * MathF.Max(0, dt);
        return current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
    }
}
