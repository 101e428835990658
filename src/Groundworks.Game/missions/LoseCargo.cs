using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>A zone around carried cargo: a piece of cargo that leaves it is lost, and so is the mission.</summary>
public sealed class LoseCargo : Behaviour, ITriggerExitHandler
{
    /// <summary>What the loss panel says happened.</summary>
    public string reason = "Cargo lost.";

    public void OnTriggerExit(Collider other)
    {
        // The engine also reports a leave when either side goes away: cargo delivered, hooked or unloaded with
        // the scene, or the zone itself switched off or destroyed. None of these is cargo falling off.
        if (other.CompareTag(SceneTags.Cargo) && other.IsActiveAndEnabled && ZoneStands())
        {
            Managers.Missions.LoseMission(reason);
        }
    }

    /// <summary>Whether one of the zone's trigger volumes still takes part.</summary>
    private bool ZoneStands() => GetComponentsInChildren<Collider>().Exists(c => c.IsTrigger && c.IsActiveAndEnabled);
}
