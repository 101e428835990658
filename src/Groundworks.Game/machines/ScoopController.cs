using System.Collections;
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Machines;

/// <summary>
/// The excavator's bucket: from its tilt it takes a load of earth (inside a dig zone, touching the ground) and
/// empties it, reporting each emptying, and each one over a truck, as mission progress. Taking a load presses the
/// bucket's tool into the ground for the first seconds of it; the dumped earth lands on the heap below.
/// </summary>
public sealed class ScoopController : Behaviour
{
    public enum ScoopCargo
    {
        None = 0,
        Ground = 1,
    }

    /// <summary>How long a load presses the bucket into the ground, scaled seconds.</summary>
    public const float DiggingTime = 2f;
    private const float ParallelLimit = 1e-15f;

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

    /// <summary>Where dumped earth lands when no heap is under the bucket: a copy of this is left on the ground.</summary>
    public EarthHeap? spilledEarth;

    protected override void Start()
    {
        inScoop = null;
        correctZone = false;
        underGround = false;
        scoopTransform = scoop?.Transform;
        deformer = scoop?.GetComponentInChildren<Deformer>(includeInactive: true);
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

    private void DigCheck(float tilt)
    {
        if (tilt < maxAngleToStartDigging && tilt > minAngleToStartDigging && correctZone && underGround && inScoop is null)
        {
            StartRoutine(Digging());
        }
    }

    private IEnumerator Digging()
    {
        inScoop = ground;
        ground?.SetActive(true);
        if (deformer is not null)
        {
            deformer.canDeform = true;
        }
        yield return new WaitForSeconds(DiggingTime);
        if (deformer is not null)
        {
            deformer.canDeform = false;
        }
    }

    private void EmptyCheck(float tilt)
    {
        if (inScoop is null || !(tilt < maxAngleToEmptyScoop))
        {
            return;
        }
        if (ReferenceEquals(inScoop, ground))
        {
            if (groundEffect is not null)
            {
                if (groundEffect.IsPlaying)
                {
                    groundEffect.Stop();
                }
                groundEffect.Play();
            }
            if (scoopOverTruck)
            {
                Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyOverTruckGround, 1, MessengerMode.DONT_REQUIRE_LISTENER);
            }
        }
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, keyEmptyScoop, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger<ScoopCargo>.Broadcast(GameEvents.IN_SCOOP, ScoopCargo.Ground, MessengerMode.DONT_REQUIRE_LISTENER);
        inScoop.SetActive(false);
        inScoop = null;
        EarthHeap.Dump(World, scoopTransform!.Position, spilledEarth);
    }
}
