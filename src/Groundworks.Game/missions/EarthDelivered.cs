using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>A zone over a truck's body: tells the excavator's bucket whether it is above the truck.</summary>
public sealed class EarthDelivered : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public ScoopController? scoopController;

    /// <summary>Tag of the collider that marks the bucket.</summary>
    public string tagOfCollider = "none";

    public void OnTriggerEnter(Collider other) => SetOverTruck(other, true);

    public void OnTriggerExit(Collider other) => SetOverTruck(other, false);

    private void SetOverTruck(Collider other, bool over)
    {
        if (other.CompareTag(tagOfCollider) && scoopController is { IsDestroyed: false } scoop)
        {
            scoop.scoopOverTruck = over;
        }
    }
}
