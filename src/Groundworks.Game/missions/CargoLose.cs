using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Missions;

/// <summary>
/// A standstill watchdog: an object that has not moved for more than <see cref="StandstillSeconds"/> of game time
/// shows <see cref="LoseUI"/> and freezes the game, without going through the mission manager.
/// </summary>
public sealed class CargoLose : Behaviour
{
    public const float StandstillSeconds = 5f;

    /// <summary>Closer than this (squared, in square metres) to the last frame's position counts as not moved.</summary>
    public const float StillDistanceSquared = 1e-10f;

    /// <summary>The object shown when the watchdog fires.</summary>
    public SceneObject? LoseUI;

    /// <summary>Where the object was in the previous frame; the origin before the first frame.</summary>
    public Vector3 position_old { get; private set; }

    /// <summary>Scaled seconds the object has stood still.</summary>
    public float Timer { get; private set; }

    protected override void Update()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position_old, position) < StillDistanceSquared)
        {
            // Once time is frozen the frame time is 0, so the timer stays where it is.
            Timer += World.Time.DeltaTime;
            if (Timer > StandstillSeconds)
            {
                if (LoseUI is { IsDestroyed: false } shown)
                {
                    shown.SetActive(true);
                }
                World.Time.TimeScale = 0;
            }
        }
        else
        {
            Timer = 0;
        }
        position_old = position;
    }
}
