using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>A loss zone: the player's vehicle driving into it loses the mission.</summary>
public sealed class LoseTrigger : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (SceneTags.IsPlayerBody(other))
        {
            Managers.Missions.LoseMission();
        }
    }
}
