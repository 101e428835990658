using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// Works the pile driver: turns its upper structure, runs the spinning drill and the tube carrier up and down the
/// mast, pays the small hook's cable out and in, lets the drill press the ground only while it is lowered inside
/// its zone, and tells the interface whether the drill is under the ground. While driven, it only runs the tracks.
/// </summary>
public sealed class PileDriverController : Behaviour
{
    /// <summary>Below this drill height, in the drill's own parent space, the drill is in the ground.</summary>
    public const float TerrainLevel = 145f;

    /// <summary>The cable cannot be hauled in shorter than this.</summary>
    public const float ShortestCable = 7f;

    /// <summary>Below this speed, units per second, an operated machine is held still.</summary>
    public const float HoldSpeed = 0.3f;

    /// <summary>The axes read: the tower's turn while operated, the tracks' drive and turn while driven.</summary>
    public string turnAxis = "";

    public string tracksDriveAxis = "";
    public string tracksTurnAxis = "";

    public Transform? tower;
    public Transform? drill;
    public Material? leftTrack;
    public Material? rightTrack;
    public Transform? hook;

    /// <summary>The rope the hook hangs on from <see cref="trossAnchor"/>; the cable sets its length.</summary>
    public RopeJoint? rope;
    public Transform? trossAnchor;
    public Transform? tross;
    public Transform? tube;
    public float speedTower;
    public float speedDrill;
    public float speedRotDrill;
    public float speedHook;
    public float minDrillPosition;
    public float maxDrillPosition;
    public float maxTrosLength;
    public float minTubePosition;
    public float maxTubePosition;
    public float speedMovTubing;
    public Slider? drillControls;
    public Slider? tubeControls;
    public Slider? hookCraneControl;
    public AudioSource? hydraulicSound;
    public string keyInCorrectZone = "";
    public bool playHydraulicSound;
    public bool currentHydraulicStatus;
    public Deformer? deformer;
    public bool inCorrectZone;
    public float drillTubeOffset;
    public bool drillUnderTerrain;
    public bool currentDrillTerrainStatus;

    private Rigidbody? body;
    private bool listening;
    private readonly List<Bore> bores = [];
    private readonly List<RaycastHit> groundHits = [];

    public void CorrectZoneHandler(string message)
    {
        inCorrectZone = message == keyInCorrectZone;
        if (inCorrectZone)
        {
            // The piles of the level, looked up when a zone is entered rather than every frame.
            World.FindObjectsOfType(bores);
        }
    }

    /// <summary>Hangs a touched tube on the part that touched it, where it is.</summary>
    public void OnAttachTry(Transform attached, Transform newParent)
    {
        if (attached && newParent)
        {
            attached.SetParent(newParent, worldPositionStays: true);
        }
    }

    protected override void Start()
    {
        drillUnderTerrain = false;
        currentDrillTerrainStatus = false;
        inCorrectZone = false;
        currentHydraulicStatus = false;
        drillTubeOffset = tube && drill ? tube!.LocalPosition.Y - drill!.LocalPosition.Y : 0;
        deformer = GetComponentInChildren<Deformer>(includeInactive: true);
        body = GetComponent<Rigidbody>();
        Messenger<string>.AddListener(GameEvents.IN_CORRECT_ZONE, CorrectZoneHandler);
        Messenger<Transform, Transform>.AddListener(GameEvents.ATTACH_TRY, OnAttachTry);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Messenger<string>.RemoveListener(GameEvents.IN_CORRECT_ZONE, CorrectZoneHandler);
            Messenger<Transform, Transform>.RemoveListener(GameEvents.ATTACH_TRY, OnAttachTry);
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (!PlayerManager.Operating(Transform))
        {
            TrackScroll.Apply(leftTrack, rightTrack, body, Axis(tracksDriveAxis), Axis(tracksTurnAxis), dt);
            if (body)
            {
                body!.IsKinematic = false;
            }
            hydraulicSound?.Stop();
            return;
        }
        if (body && body!.Velocity.Length() < HoldSpeed)
        {
            body.IsKinematic = true;
        }
        playHydraulicSound = false;
        Turn(dt);
        Drilling(dt);
        Cable(dt);
        TubeCarrier(dt);
        if (playHydraulicSound != currentHydraulicStatus)
        {
            if (playHydraulicSound)
            {
                hydraulicSound?.Play();
            }
            else
            {
                hydraulicSound?.Stop();
            }
            currentHydraulicStatus = playHydraulicSound;
        }
        if (drillUnderTerrain != currentDrillTerrainStatus)
        {
            currentDrillTerrainStatus = drillUnderTerrain;
            Messenger<bool>.Broadcast(GameEvents.DRILL_UNDER_TERRAIN, drillUnderTerrain, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    private float Axis(string name) => name.Length > 0 ? World.Input.GetAxis(name) : 0;

    private void Turn(float dt)
    {
        // The machine cannot turn with its drill in the ground.
        var axis = drillUnderTerrain ? 0 : Axis(turnAxis);
        if (axis == 0 || !tower)
        {
            return;
        }
        var euler = tower!.EulerAngles;
        tower.EulerAngles = euler with { Y = euler.Y + axis * FineControl.Factor(World) * speedTower * dt };
        playHydraulicSound = true;
    }

    private void Drilling(float dt)
    {
        if (!drill)
        {
            return;
        }
        var carrierTop = tube ? tube!.LocalPosition.Y - drillTubeOffset : maxDrillPosition;
        var lever = ManipulatorScrollbar.Push(drillControls);
        var before = drill!.Position;
        Travel(drill!, lever, minDrillPosition, MathF.Min(maxDrillPosition, carrierTop), speedDrill, dt, pressesGround: true);
        if (drill.Position.Y < before.Y)
        {
            StopAtGround(before, MathF.Abs(lever) * speedRotDrill * dt / 360f);
        }
        if (lever != 0)
        {
            var euler = drill!.LocalEulerAngles;
            drill.LocalEulerAngles = euler with { Y = euler.Y + lever * speedRotDrill * dt };
            playHydraulicSound = true;
        }
        drillUnderTerrain = drill!.LocalPosition.Y < TerrainLevel;
    }

    /// <summary>
    /// Keeps the auger's tip out of solid ground: inside its zone it goes down only as far as it has cut its pile's
    /// bore in this frame's <paramref name="turns"/>; elsewhere it stops on whatever ground is under it.
    /// </summary>
    private void StopAtGround(Vector3 before, float turns)
    {
        var tip = drill!.Position;
        var floor = BoreTaking(tip) is { } bore ? bore.Cut(tip, turns) : GroundUnder(before, before.Y - tip.Y);
        if (tip.Y < floor)
        {
            var local = drill.LocalPosition;
            drill.LocalPosition = local with { Y = local.Y + floor - tip.Y };
        }
    }

    private Bore? BoreTaking(Vector3 tip)
    {
        if (!inCorrectZone)
        {
            return null;
        }
        foreach (var bore in bores)
        {
            if (bore is { IsDestroyed: false } && bore.Takes(tip))
            {
                return bore;
            }
        }
        return null;
    }

    /// <summary>The height of the highest solid ground, not the machine's own, within <paramref name="drop"/> under <paramref name="from"/>.</summary>
    private float GroundUnder(Vector3 from, float drop)
    {
        const float lead = 0.05f;
        World.Physics.RaycastAll(from + new Vector3(0, lead, 0), -Vector3.UnitY, groundHits, drop + lead, queryTriggers: QueryTriggers.Ignore);
        var floor = float.NegativeInfinity;
        foreach (var hit in groundHits)
        {
            if (body is null || !ReferenceEquals(hit.Rigidbody, body))
            {
                floor = MathF.Max(floor, hit.Point.Y);
            }
        }
        return floor;
    }

    private void TubeCarrier(float dt)
    {
        if (!tube)
        {
            return;
        }
        var drillTop = drill ? drill!.LocalPosition.Y + drillTubeOffset : minTubePosition;
        Travel(tube!, ManipulatorScrollbar.Push(tubeControls), MathF.Max(minTubePosition, drillTop), maxTubePosition, speedMovTubing, dt, pressesGround: false);
    }

    /// <summary>Moves a part along its local y between its bounds; only the drill switches the ground-pressing tool.</summary>
    private void Travel(Transform part, float lever, float low, float high, float speed, float dt, bool pressesGround)
    {
        var position = part.LocalPosition;
        if (position.Y < high && lever > 0)
        {
            part.LocalPosition = position with { Y = position.Y + lever * speed * dt };
            playHydraulicSound = true;
        }
        else if (position.Y > low && lever < 0)
        {
            part.LocalPosition = position with { Y = position.Y + lever * speed * dt };
            playHydraulicSound = true;
            SetPressing(pressesGround, inCorrectZone);
        }
        else
        {
            SetPressing(pressesGround, false);
        }
    }

    private void SetPressing(bool pressesGround, bool value)
    {
        if (pressesGround && deformer)
        {
            deformer!.canDeform = value;
        }
    }

    private void Cable(float dt)
    {
        if (tross && CableWinch.Reel(tross!, rope ? rope : null, ManipulatorScrollbar.Push(hookCraneControl), speedHook, dt, ShortestCable, maxTrosLength))
        {
            playHydraulicSound = true;
        }
    }
}
