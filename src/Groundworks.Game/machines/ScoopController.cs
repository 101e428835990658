using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Machines;

/// <summary>
/// The excavator's bucket and the soil in it. Tilted to dig, inside a dig zone and touching the ground, its tool
/// cuts the ground and what it cuts becomes the bucket's load, until the bucket is full. Opened past the emptying
/// tilt it pours the load out of its mouth; the soil lands where it falls (a truck's bed, the dig area, or a heap on
/// the ground). When the last of it is out the emptying is reported: as mission progress unless it went back into
/// the dug ground, and as a load put in a truck when at least half a bucket landed in a bed.
/// </summary>
public sealed class ScoopController : Behaviour
{
    public enum ScoopCargo
    {
        None = 0,
        Ground = 1,
    }

    /// <summary>Below this the bucket counts as empty, cubic metres.</summary>
    public const float EmptyVolume = 1e-4f;

    /// <summary>How far below the mouth poured soil is looked for, metres.</summary>
    public const float DropDistance = 40f;

    /// <summary>A heap on the ground takes soil landing this far inside its edge; elsewhere a new heap is laid.</summary>
    public const float HeapMargin = 1.5f;

    private const float ParallelLimit = 1e-15f;

    /// <summary>Moves the falling soil's ray off the ground's grid lines: a ray exactly on a triangle edge hits neither side.</summary>
    private static readonly Vector3 OffGrid = new(0.0013f, 0, 0.0029f);

    public string keyEmptyScoop = "";
    public string keyOverTruckGround = "";
    public SceneObject? scoop;
    public Transform? excavator;
    public SceneObject? ground;
    public ParticleSystem? groundEffect;
    public Deformer? deformer;
    public float maxAngleToStartDigging;
    public float minAngleToStartDigging = -65;
    public float maxAngleToEmptyScoop;
    public bool correctZone;
    public bool underGround;

    /// <summary>The bucket is above a truck's body; the earth-delivery zone on the truck sets it.</summary>
    public bool scoopOverTruck;

    public Transform? scoopTransform;
    public SceneObject? inScoop;

    /// <summary>The soil the bucket holds when full, cubic metres; the tool stops cutting then.</summary>
    public float capacity = 0.5f;

    /// <summary>Seconds an opened bucket takes to pour out a full load.</summary>
    public float pourSeconds = 1f;

    /// <summary>The look of heaps laid where soil lands on plain ground.</summary>
    public Material? heapMaterial;

    /// <summary>The soil in the bucket, cubic metres.</summary>
    public float load;

    private readonly List<RaycastHit> hits = [];
    private readonly List<LooseHeap> heaps = [];
    private Vector3 loadScale;
    private Vector3 loadPosition;
    private bool pouring;
    private float poured;
    private float pouredInBed;

    /// <summary>Cubic metres poured back onto the dug ground this level: soil dug twice.</summary>
    public float PouredBack { get; private set; }
    private float pouredIntoDugGround;

    /// <summary>The soil the bucket holds, with what its tool cut this frame and has not yet handed over.</summary>
    public float SoilHeld => load + (deformer?.CutVolume ?? 0);

    /// <summary>How full the bucket is, 0 to 1.</summary>
    public float Fill => Math.Clamp(load / MathF.Max(capacity, EmptyVolume), 0f, 1f);

    /// <summary>The tool is in the ground and cutting.</summary>
    public bool Cutting => deformer is { canDeform: true };

    protected override void Start()
    {
        inScoop = null;
        correctZone = false;
        underGround = false;
        scoopTransform = scoop?.Transform;
        deformer = scoop?.GetComponentInChildren<Deformer>(includeInactive: true);
        if (ground is not null)
        {
            (loadScale, loadPosition) = (ground.Transform.LocalScale, ground.Transform.LocalPosition);
        }
    }

    protected override void Update()
    {
        if (scoopTransform is null || excavator is null)
        {
            return;
        }
        var tilt = Tilt(scoopTransform, excavator);
        DigCheck(tilt);
        EmptyCheck(tilt);
        ShowLoad();
    }

    /// <summary>
    /// The bucket's tilt in degrees: the angle between the world's up and the bucket's right axis, negative when that
    /// axis points towards the excavator.
    /// </summary>
    public static float Tilt(Transform bucket, Transform machine)
    {
        var right = bucket.Right;
        var up = Vector3.UnitY;
        var angle = up.LengthSquared() * right.LengthSquared() < ParallelLimit
            ? 0f
            : MathF.Acos(Math.Clamp(Vector3.Dot(up, right) / (up.Length() * right.Length()), -1f, 1f)) * 180 / MathF.PI;
        var bucketAt = bucket.Position;
        var machineAt = machine.Position;
        var towards = new Vector3(machineAt.X - bucketAt.X, 0, machineAt.Z - bucketAt.Z);
        return Vector3.Dot(towards, right) > 0 ? -angle : angle;
    }

    /// <summary>Takes what the tool cut into the load, and lets it cut on while the bucket digs and has room.</summary>
    private void DigCheck(float tilt)
    {
        if (deformer is null)
        {
            return;
        }
        load += deformer.TakeCut();
        if (load > EmptyVolume && inScoop is null)
        {
            inScoop = ground;
            ground?.SetActive(true);
        }
        deformer.CutRoom = capacity - load;
        deformer.canDeform = tilt < maxAngleToStartDigging && tilt > minAngleToStartDigging && correctZone && underGround && load < capacity && !pouring;
    }

    /// <summary>
    /// The bucket is open enough to pour: tilted below <see cref="maxAngleToEmptyScoop"/> or, when that points the
    /// mouth below the horizon, as far down on the side away from the machine: soil falls out of a mouth turned
    /// down whichever way the bucket was turned to get there.
    /// </summary>
    public bool Opened(float tilt) => tilt < maxAngleToEmptyScoop || (maxAngleToEmptyScoop <= -90 && tilt > -maxAngleToEmptyScoop);

    private void EmptyCheck(float tilt)
    {
        if (inScoop is null || !Opened(tilt))
        {
            return;
        }
        if (!pouring)
        {
            (pouring, poured, pouredInBed, pouredIntoDugGround) = (true, 0, 0, 0);
            groundEffect?.Stop();
            groundEffect?.Play();
        }
        var amount = MathF.Min(load, capacity * World.Time.DeltaTime / MathF.Max(pourSeconds, 1e-3f));
        if (load - amount < EmptyVolume)
        {
            amount = load;
        }
        if (amount > 0 && !Land(amount))
        {
            return;
        }
        load -= amount;
        poured += amount;
        if (load <= 0)
        {
            Emptied();
        }
    }

    /// <summary>The last of the load is out: the emptying is reported as what happened to it.</summary>
    private void Emptied()
    {
        load = 0;
        pouring = false;
        groundEffect?.Stop();
        if (ReferenceEquals(inScoop, ground) && pouredInBed >= capacity / 2)
        {
            Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyOverTruckGround, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        if (pouredIntoDugGround < poured / 2)
        {
            Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyEmptyScoop, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        Messenger<ScoopCargo>.Broadcast(GameEvents.IN_SCOOP, ScoopCargo.Ground, MessengerMode.DONT_REQUIRE_LISTENER);
        inScoop!.SetActive(false);
        inScoop = null;
    }

    /// <summary>Drops <paramref name="amount"/> of soil from the bucket's mouth onto what is below it; false when nothing is.</summary>
    private bool Land(float amount)
    {
        var mouth = (deformer?.Transform.Position ?? scoopTransform!.Position) + OffGrid;
        World.Physics.RaycastAll(mouth, -Vector3.UnitY, hits, DropDistance, queryTriggers: QueryTriggers.Ignore);
        foreach (var hit in hits)
        {
            if (excavator is not null && hit.Collider.Transform.IsChildOf(excavator))
            {
                continue;
            }
            if (groundEffect is not null)
            {
                groundEffect.Transform.Position = hit.Point;
            }
            if (hit.Collider.GetComponentInParent<EarthHeap>() is { } bed)
            {
                bed.Add(amount);
                pouredInBed += amount;
            }
            else if (hit.Collider.GetComponentInParent<DigArea>() is { } dug)
            {
                dug.Deposit(hit.Point, amount, pouredIntoDugGround + amount);
                pouredIntoDugGround += amount;
                PouredBack += amount;
            }
            else
            {
                HeapAt(hit.Point).Deposit(hit.Point, amount);
            }
            return true;
        }
        return false;
    }

    /// <summary>The heap lying around <paramref name="point"/>, or a new one laid there.</summary>
    private LooseHeap HeapAt(Vector3 point)
    {
        World.FindObjectsOfType(heaps);
        foreach (var heap in heaps)
        {
            if (heap.Holds(point, HeapMargin))
            {
                return heap;
            }
        }
        return LooseHeap.Lay(World, point, heapMaterial ?? new Material("Earth"));
    }

    /// <summary>The load model fills the bucket from its floor up as the load grows.</summary>
    private void ShowLoad()
    {
        if (ground is null || inScoop is null)
        {
            return;
        }
        var fill = MathF.Max(Fill, 0.05f);
        var t = ground.Transform;
        t.LocalScale = loadScale with { Y = loadScale.Y * fill };
        t.LocalPosition = loadPosition - new Vector3(0, loadScale.Y * (1 - fill) / 2, 0);
    }
}
