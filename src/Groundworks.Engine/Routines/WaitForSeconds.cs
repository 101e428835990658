namespace Groundworks.Engine.Routines;

/// <summary>Yield to wait this many seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
