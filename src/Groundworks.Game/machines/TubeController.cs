using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Machines;

/// <summary>
/// A tube to be set for a pile, a solid body standing on its foot (its origin). The pile driver's carrier takes it
/// only with the auger inside it, axis on axis; carried, it follows the carrier, and once lifted it is let go
/// where its foot comes down: on the ground, where it stands or falls over, or past the rim of a bore, down whose
/// wall it slides to the bottom. When its own mission key completes it lets go too, once only.
/// </summary>
public sealed class TubeController : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>How far, in metres, the auger's axis may stand off the tube's for the auger to count as inside it.</summary>
    public const float AlignTolerance = 0.06f;

    /// <summary>How high, in metres, a taken tube's foot must have risen before coming down lets it go.</summary>
    public const float LiftedHeight = 0.2f;

    /// <summary>How close over the ground, in metres, a coming-down foot is let go.</summary>
    public const float FootClearance = 0.03f;

    /// <summary>Tag of the pile driver part the tube hangs on.</summary>
    public string tagToAttachCargo = "";

    /// <summary>From the tube's foot, its origin, to its top.</summary>
    public float tubeLength = 5.8f;

    public CargoSettings? cargo;

    private readonly List<RaycastHit> hits = [];
    private readonly List<Bore> bores = [];
    private Rigidbody? body;
    private bool listening;
    private float takenAt;
    private bool lifted;

    /// <summary>
    /// The carrier still touches the tube it has just let go of; only a touch after it has left hangs the tube on
    /// again, or the tube would be lifted straight out of its hole.
    /// </summary>
    private bool touchedSinceRelease;

    /// <summary>Whether the tube hangs on the part it is taken by.</summary>
    public bool IsCarried => Transform.Parent is { } holder && holder.SceneObject.CompareTag(tagToAttachCargo);

    /// <summary>Upright within this many degrees, a tube can be taken.</summary>
    public const float TakeTilt = 5f;

    /// <summary>
    /// How far, in metres, the axis of <paramref name="part"/> (through it, along its up) passes the tube's axis,
    /// measured half way up the tube: a mast that leans a little shifts the one end as much as it does the other.
    /// </summary>
    public float AxisOffset(Transform part)
    {
        var middle = Transform.Position + Transform.Up * (tubeLength / 2);
        var along = part.Up;
        var point = part.Position + along * ((middle.Y - part.Position.Y) / MathF.Max(along.Y, 0.1f));
        var offset = point - middle;
        return new Vector2(offset.X, offset.Z).Length();
    }

    /// <summary>Whether an auger on the axis of <paramref name="part"/> is inside the tube, and the tube stands to take it.</summary>
    public bool IsAligned(Transform part) =>
        AxisOffset(part) <= AlignTolerance && Vector3.Dot(Transform.Up, Vector3.UnitY) >= MathF.Cos(TakeTilt * MathF.PI / 180f);

    public void OnTriggerEnter(Collider other) => TryHang(other);

    /// <summary>A carrier that came down beside the axis takes the tube once it has been turned onto it.</summary>
    public void OnTriggerStay(Collider other) => TryHang(other);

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
        if (IsCarried)
        {
            LetGo();
        }
    }

    protected override void Start()
    {
        cargo = GetComponent<CargoSettings>();
        body = GetComponent<Rigidbody>();
        World.FindObjectsOfType(bores);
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

    protected override void Update()
    {
        if (!IsCarried)
        {
            return;
        }
        var foot = Transform.Position;
        lifted |= foot.Y > takenAt + LiftedHeight;
        if (lifted && (OnGround(foot) || InBore(foot)))
        {
            LetGo();
        }
    }

    private void TryHang(Collider other)
    {
        // A tube let go into a bore slides down ahead of the carrier that follows it: catching up, the carrier must
        // not take it again, or it would hold it there, short of the bottom, for good.
        if (!other.CompareTag(tagToAttachCargo) || touchedSinceRelease || IsCarried || !IsAligned(other.Transform) || InBore(Transform.Position))
        {
            return;
        }
        Messenger<Transform, Transform>.Broadcast(GameEvents.ATTACH_TRY, Transform, other.Transform, MessengerMode.DONT_REQUIRE_LISTENER);
        if (!IsCarried)
        {
            return;
        }
        Centre(other.Transform);
        takenAt = Transform.Position.Y;
        lifted = false;
        if (body)
        {
            // Carried, it follows the carrier; kinematic, it keeps its speed, so that is dropped.
            body!.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Hangs the tube straight on the carrier's axis, so it goes down the middle of the hole the auger bored.</summary>
    private void Centre(Transform carrier)
    {
        var foot = Transform.Position;
        var up = carrier.Up;
        Transform.Rotation = carrier.Rotation;
        Transform.Position = carrier.Position + up * ((foot.Y - carrier.Position.Y) / MathF.Max(up.Y, 0.1f));
    }

    private void LetGo()
    {
        touchedSinceRelease = true;
        Transform.SetParent(null, worldPositionStays: true);
        if (body)
        {
            body!.IsKinematic = false;
            body.WakeUp();
        }
    }

    /// <summary>Whether solid ground that belongs to no body is right under the foot.</summary>
    private bool OnGround(Vector3 foot)
    {
        const float lead = 0.3f;
        World.Physics.RaycastAll(foot + new Vector3(0, lead, 0), -Vector3.UnitY, hits, lead + FootClearance, queryTriggers: QueryTriggers.Ignore);
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the foot has come down past the rim of a bore it hangs over.</summary>
    private bool InBore(Vector3 foot)
    {
        foreach (var bore in bores)
        {
            if (bore is { IsDestroyed: false, Started: true } && foot.Y < bore.Surface && bore.Takes(foot))
            {
                return true;
            }
        }
        return false;
    }
}
