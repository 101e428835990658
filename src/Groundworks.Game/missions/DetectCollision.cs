using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>
/// Guards a machine part: anything solid but the pump itself entering or leaving its volume is announced with the
/// part. Other trigger volumes (work zones, the navigator) are nothing a boom can run into, so they pass.
/// </summary>
public sealed class DetectCollision : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public SceneObject? arm;

    public void OnTriggerEnter(Collider other) => Announce(other, GameEvents.COLLISION_DETECTED);

    public void OnTriggerExit(Collider other) => Announce(other, GameEvents.COLLISION_FINISHED);

    private void Announce(Collider other, string eventType)
    {
        if (!other.CompareTag(SceneTags.ConcretePump) && !other.IsTrigger)
        {
            Messenger<SceneObject?>.Broadcast(eventType, arm, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
