using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>On a machine part: announces entering and leaving a work zone (tag "CorrectZone") by "IN_CORRECT_ZONE".</summary>
public sealed class InCorrectZone : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public string messageInZone = "";

    /// <summary>Sent on leaving a zone and whenever this component is switched off.</summary>
    public string messageOutZone = "None";

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SceneTags.CorrectZone))
        {
            Announce(messageInZone);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(SceneTags.CorrectZone))
        {
            Announce(messageOutZone);
        }
    }

    protected override void OnDisable() => Announce(messageOutZone);

    private static void Announce(string message) =>
        Messenger<string>.Broadcast(GameEvents.IN_CORRECT_ZONE, message, MessengerMode.DONT_REQUIRE_LISTENER);
}
