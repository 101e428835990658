using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// A tube to be set for a pile: touched by the pile driver's carrier it asks to hang on it, and when its own
/// mission key completes it lets go, standing where it is. It lets go once only.
/// </summary>
public sealed class TubeController : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>How far, in metres, the auger's axis may stand off the tube's for the auger to count as inside it.</summary>
    public const float AlignTolerance = 0.06f;

    /// <summary>Tag of the pile driver part the tube hangs on.</summary>
    public string tagToAttachCargo = "";

    public CargoSettings? cargo;

    private bool listening;

    /// <summary>
    /// The carrier still touches the tube it has just let go of; only a touch after it has left hangs the tube on
    /// again, or the tube would be lifted straight out of its hole.
    /// </summary>
    private bool touchedSinceRelease;

    /// <summary>How far the vertical line through <paramref name="point"/> stands off the tube's axis, in metres.</summary>
    public float AxisOffset(Vector3 point)
    {
        var offset = point - Transform.Position;
        return new Vector2(offset.X, offset.Z).Length();
    }

    /// <summary>Whether an auger whose axis passes through <paramref name="point"/> is inside the tube.</summary>
    public bool IsAligned(Vector3 point) => AxisOffset(point) <= AlignTolerance;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(tagToAttachCargo) || touchedSinceRelease)
        {
            return;
        }
        Messenger<Transform, Transform>.Broadcast(GameEvents.ATTACH_TRY, Transform, other.Transform, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(tagToAttachCargo))
        {
            touchedSinceRelease = false;
        }
    }

    public void OnActionDone(string key, int amount)
    {
        if (cargo is not { IsDestroyed: false } || key != cargo.key || !cargo.canMove)
        {
            return;
        }
        cargo.canMove = false;
        touchedSinceRelease = Transform.Parent is { } holder && holder.SceneObject.CompareTag(tagToAttachCargo);
        Transform.SetParent(null, worldPositionStays: true);
    }

    protected override void Start()
    {
        cargo = GetComponent<CargoSettings>();
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, OnActionDone);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger<string, int>.RemoveListener(GameEvents.ACTION_DONE, OnActionDone);
        }
    }
}
