using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>On the bucket's trigger volume: tells the bucket whether it is in a dig zone and whether it touches the ground.</summary>
public sealed class ScoopTrigger : Behaviour, ITriggerStayHandler, ITriggerExitHandler
{
    public ScoopController? scoopController;

    public void OnTriggerStay(Collider other) => Set(other, true);

    /// <summary>Leaving one zone clears the flag even while another zone with the same tag still holds the bucket.</summary>
    public void OnTriggerExit(Collider other) => Set(other, false);

    private void Set(Collider other, bool inside)
    {
        if (scoopController is not { IsDestroyed: false } scoop)
        {
            return;
        }
        if (other.CompareTag(SceneTags.CorrectZone))
        {
            scoop.correctZone = inside;
        }
        else if (other.CompareTag(SceneTags.Terrain))
        {
            scoop.underGround = inside;
        }
    }
}
