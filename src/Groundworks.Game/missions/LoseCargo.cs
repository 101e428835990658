using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>A zone around carried cargo: a piece of cargo that leaves it is lost, and so is the mission.</summary>
public sealed class LoseCargo : Behaviour, ITriggerExitHandler
{
    public void OnTriggerExit(Collider other)
    {
        // A piece that is delivered, hooked or unloaded with the scene goes away without leaving the zone.
        if (other.CompareTag(SceneTags.Cargo) && other.IsActiveAndEnabled)
        {
            Managers.Missions.LoseMission();
        }
    }
}
