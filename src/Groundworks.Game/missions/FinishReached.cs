using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>A finish zone: reports the mission's key when the player's vehicle arrives, or, with <see cref="stopPlayer"/>, while it rests inside.</summary>
public sealed class FinishReached : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    /// <summary>Below this speed, in metres per second, the vehicle counts as stopped.</summary>
    public const float StoppedSpeed = 0.5f;

    public string missionKey = "";

    /// <summary>False: report on entry. True: report every physics step while the vehicle is nearly at rest in the zone.</summary>
    public bool stopPlayer;

    public void OnTriggerEnter(Collider other)
    {
        if (!stopPlayer && SceneTags.IsPlayerBody(other))
        {
            Report();
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (stopPlayer && SceneTags.IsPlayerBody(other) && Managers.Player.CalculateVelocity() < StoppedSpeed)
        {
            Report();
        }
    }

    private void Report() => Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, missionKey, 1, MessengerMode.DONT_REQUIRE_LISTENER);
}
