using Groundworks.Engine.Scene;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// Taps a button no more often than a player who waits to see what the last tap did, so a state that shows
/// late is never switched twice by taps sent while it had not changed yet.
/// </summary>
public sealed class ButtonTaps
{
    /// <summary>Seconds between two taps of one button: a reaction, a press and a look at what it did.</summary>
    public const float WaitSeconds = 0.8f;

    private readonly Dictionary<string, double> lastTaps = new(StringComparer.Ordinal);

    /// <summary>Taps <paramref name="button"/> unless it was tapped less than <see cref="WaitSeconds"/> ago; true if it was tapped now.</summary>
    public bool Tap(World world, IControls controls, string button)
    {
        var now = world.Time.ElapsedTime;
        if (lastTaps.TryGetValue(button, out var last) && now - last < WaitSeconds)
        {
            return false;
        }
        lastTaps[button] = now;
        controls.Tap(button);
        return true;
    }
}
