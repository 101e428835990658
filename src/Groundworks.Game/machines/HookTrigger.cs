using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// On a hook's trigger volume: each touch of a cargo piece's "CargoAttach" collider counts one hooking for the
/// mission, then asks the hook to take the piece's template. The count comes first, so a loaded hook still counts.
/// </summary>
public sealed class HookTrigger : Behaviour, ITriggerEnterHandler
{
    public HookController? hookController;

    /// <summary>The mission key each hooking reports.</summary>
    public string keyHooked = "";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(AttachCargo.AttachTag))
        {
            return;
        }
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyHooked, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        if (hookController is null || !hookController)
        {
            World.Log.Error($"{SceneObject.Name}: no hook controller to take '{other.SceneObject.Name}'.");
            return;
        }
        var piece = other.SceneObject.GetComponent<AttachCargo>();
        hookController.Grabb(piece?.cargoType, piece?.Look);
    }
}
