using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>
/// A delivery zone for cargo: reports each piece's own key, and removes the pieces of <see cref="keyToDestroy"/>.
/// A load on a crane's rope counts only once it rests in the zone (<see cref="LoadRest"/>), not as it swings through.
/// </summary>
public sealed class CargoDelivered : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    public string keyToDestroy = "";
    public bool destroyCargo = true;

    public void OnTriggerEnter(Collider other) => Take(other);

    public void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.GetComponent<LoadRest>() is not null)
        {
            Take(other);
        }
    }

    private void Take(Collider other)
    {
        if (other.SceneObject.GetComponent<CargoSettings>() is not { } cargo || !LoadRest.Ready(cargo.SceneObject))
        {
            return;
        }
        if (cargo.GetComponent<LoadRest>() is { } rest)
        {
            rest.Counted = true;
            World.FindObjectOfType<LevelRecorder>()?.LoadSet(rest.TouchSpeed, rest.TouchSwing);
        }
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, cargo.key, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        if (destroyCargo && keyToDestroy == cargo.key)
        {
            World.Destroy(cargo.SceneObject);
        }
    }
}
