using Groundworks.Engine.Time;

namespace Groundworks.Engine.Routines;

/// <summary>Waits that count unscaled frame time, so they also run out while the game is frozen.</summary>
public static class UnscaledWait
{
    /// <summary>
    /// The frames a routine yields until <paramref name="seconds"/> of unscaled frame time have passed, this
    /// frame's included: <c>foreach (var frame in UnscaledWait.Frames(World.Time, 1)) yield return frame;</c>
    /// </summary>
    public static IEnumerable<object?> Frames(GameTime time, float seconds)
    {
        var waited = time.UnscaledDeltaTime;
        while (waited < seconds)
        {
            yield return null;
            waited += time.UnscaledDeltaTime;
        }
    }
}
