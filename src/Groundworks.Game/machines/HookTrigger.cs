using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// On a hook's trigger volume: each touch of a cargo piece's "CargoAttach" collider counts one hooking for the
/// mission, then asks the hook to take the piece's template. The count comes first, so a loaded hook still counts.
/// A hook on a rope takes the piece only once it has come down within <see cref="Reach"/> of its top, and, with a
/// <see cref="cablePoint"/>, only while that stands high enough to lift the piece clear; below, it says so.
/// </summary>
public sealed class HookTrigger : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    /// <summary>How far above a piece's top a hook on a rope takes it: the hook block just clears it.</summary>
    public const float Reach = 1.1f;

    public HookController? hookController;

    /// <summary>The mission key each hooking reports.</summary>
    public string keyHooked = "";

    public const string RaiseTheBoom = "Raise the boom before a pickup: from this low the hook cannot lift the piece clear";

    /// <summary>Where the hook's rope hangs from (a boom head); none: the hook takes a piece from any height.</summary>
    public Transform? cablePoint;

    /// <summary>How far above a piece's top the cable point must stand for the hook to lift it clear of what it lies on.</summary>
    public float lowestPickup;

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
        Take(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(AttachCargo.AttachTag) && hookController is { OnRope: true, IsLoaded: false })
        {
            Take(other);
        }
    }

    private void Take(Collider other)
    {
        var piece = other.SceneObject.GetComponent<AttachCargo>();
        if (piece is { Gone: true })
        {
            return;
        }
        if (piece is null || !hookController!.OnRope)
        {
            hookController!.Grabb(piece?.cargoType);
        }
        else if (Transform.Position.Y - piece.Top > Reach)
        {
            return;
        }
        else if (cablePoint is not null && cablePoint.Position.Y - piece.Top < lowestPickup)
        {
            Messenger<string>.Broadcast(GameEvents.MACHINE_NOTICE, RaiseTheBoom, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        else
        {
            hookController.Grabb(piece.cargoType, piece);
        }
    }
}
