using Groundworks.Engine.Scene;

namespace Groundworks.Game.Core;

/// <summary>The pause manager: owns the time scale, 1 running and 0 frozen.</summary>
public sealed class TimeManager : Behaviour, IManager
{
    /// <summary>Undoes a freeze left by the previous scene's win, loss or pause.</summary>
    public void Initialize() => Play();

    public void Play() => World.Time.TimeScale = 1;

    public void Pause() => World.Time.TimeScale = 0;
}
