using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>A work zone that tells the vehicle entering and leaving it, by the message "ReachCorrectZone" to its collider's object.</summary>
public sealed class CorrectZoneReached : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string ReachCorrectZone = "ReachCorrectZone";

    public void OnTriggerEnter(Collider other) => Tell(other, true);

    public void OnTriggerExit(Collider other) => Tell(other, false);

    /// <summary>Any "Player" collider counts here, the vehicle's sensor volumes too.</summary>
    private static void Tell(Collider other, bool reached)
    {
        if (other.CompareTag(SceneTags.Player))
        {
            other.SceneObject.SendMessage(ReachCorrectZone, reached);
        }
    }
}
