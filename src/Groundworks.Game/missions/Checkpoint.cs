using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>A point of a mission's route; the player's vehicle entering it moves the navigator on to the next number.</summary>
public sealed class Checkpoint : Behaviour, ITriggerEnterHandler
{
    /// <summary>The checkpoint's number within its mission: the route is 0, 1, 2, …</summary>
    public int checkpointIndex;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SceneTags.Player))
        {
            Messenger<int>.Broadcast(GameEvents.CHECKPOINT_ENTERED, checkpointIndex, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
