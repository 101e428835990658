using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>A delivery zone for cargo: reports each piece's own key, and removes the pieces of <see cref="keyToDestroy"/>.</summary>
public sealed class CargoDelivered : Behaviour, ITriggerEnterHandler
{
    public string keyToDestroy = "";
    public bool destroyCargo = true;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<CargoSettings>() is not { } cargo)
        {
            return;
        }
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, cargo.key, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        if (destroyCargo && keyToDestroy == cargo.key)
        {
            World.Destroy(cargo.SceneObject);
        }
    }
}
