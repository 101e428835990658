using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// A traffic car: it steers towards its waypoint, moves along its own forward axis without physics forces, picks
/// a random next waypoint on arrival, and stops for the player and other traffic ahead and to its right or
/// inside its trigger volume, at action nodes and at red lights. Out of road, it switches itself off.
/// </summary>
public sealed class CarAI : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string TrafficCarTag = "TrafficCar";
    public const float ArrivalDistance = 3;
    public const float RayLength = 10;
    public const float RayAngle = 25;
    public const float ResumeSeconds = 2;

    /// <summary>How long a car stands nose to nose with the player's vehicle before it backs up to make room.</summary>
    public const float GiveWaySeconds = 3;
    public const float ReverseSpeed = 1.5f;
    public const float MaxReverse = 12;

    /// <summary>How long a car that backed up waits before it drives on, so the vehicle it made room for can use it.</summary>
    public const float GiveWayWait = 4;

    public string Action = "idle";
    public string Walk = "walk";
    public string Run = "run";
    public float speed = 0.04f;
    public float citySpeed;
    public float highWaySpeed;
    public float damping = 6;
    public SceneObject? ragdoll;
    public bool inCity = true;
    public SceneObject?[] possibleNodes = [];
    public SceneObject? curNode;
    public SceneObject? preNode;
    public bool doesActions;
    public bool dontBackTrack;
    public bool doesAnimations = true;
    public bool dontDestroy;
    public bool playerCloseToCar;

    /// <summary>The spawner whose waypoints the car drives; the registry's when none placed it.</summary>
    public BotController? spawner;

    /// <summary>Height above the car's origin (its wheels' ground) at which the obstacle ray looks out.</summary>
    public float sensorHeight;

    /// <summary>Seconds a car may stand held before it takes itself back once no camera sees it; 0 keeps it for good.</summary>
    public float holdLimit;

    /// <summary>A newly placed car starts on its start node, facing along the node's first link, so it never crosses a pavement to reach it.</summary>
    public bool startOnNode;

    // Room for a crowded street's worth of hits from the start, so the sensor costs no garbage in play.
    private readonly List<RaycastHit> hits = new(32);
    private readonly List<float> pauseEnds = new(4);
    private float clock;
    private float resumeAt;
    private float boxAt = float.PositiveInfinity;
    private SceneObject? newNode;
    private float defSpeed;
    private bool waitForMove;
    private BoxCollider? carCollider;
    private float heldTime;
    private Waypoint? redStop;
    private JunctionGate? gateAhead;
    private JunctionGate? heldGate;
    private Collider? heldBy;
    private float reversed;
    private float waitAfterReverse;
    private Vector3 approach;
    private bool turnsLeft;

    public new event Action<CarAI>? OnDestroy;
    public event Action<CarAI>? OnDetached;
    public event Action<CarAI>? OnAttached;

    /// <summary>The cruising speed the car returns to after a stop.</summary>
    public float DefaultSpeed => defSpeed;

    public bool WaitingToMove => waitForMove;

    /// <summary>The choice of the last <see cref="FindNewNode"/>; empty between choices.</summary>
    public SceneObject? PendingNode => newNode;

    public BoxCollider? CarCollider => carCollider;

    public void Init()
    {
        curNode = FindStartNode();
        inCity = true;
        defSpeed = speed = citySpeed;
        heldTime = 0;
        redStop = null;
        // The car's parts never change, so the box is looked up on its first placing only.
        carCollider ??= GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (carCollider is not null)
        {
            carCollider.Enabled = false;
        }
        boxAt = clock + 1;
        if (startOnNode && curNode != SceneObject && curNode is not null)
        {
            PlaceOn(curNode);
        }
    }

    public void SetBox()
    {
        if (carCollider is not null)
        {
            carCollider.Enabled = true;
        }
    }

    public void UpdateSpeeds(bool inCityNow)
    {
        inCity = inCityNow;
        defSpeed = speed = inCityNow ? citySpeed : highWaySpeed;
    }

    /// <summary>The waypoint nearest to the car, the earlier one on a tie; the car itself when there are none.</summary>
    public SceneObject FindStartNode()
    {
        var nodes = (spawner ?? Managers.Bots)?.nodes ?? [];
        var position = Transform.Position;
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var node in nodes)
        {
            var distance = Vector3.DistanceSquared(node.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = node;
            }
        }
        return best ?? SceneObject;
    }

    /// <summary>A random link of <see cref="curNode"/>; none when ten draws found nothing usable.</summary>
    public SceneObject? FindNewNode()
    {
        possibleNodes = curNode?.GetComponent<Waypoint>()?.possibleNodes ?? [];
        // A node without links ends the road for every car, not only for those that never turn back.
        if (possibleNodes.Length == 0)
        {
            SceneObject.SetActive(false);
            return dontBackTrack ? preNode : null;
        }
        for (var draw = 0; draw < 10 && newNode is null; draw++)
        {
            newNode = possibleNodes[World.Random.Next(possibleNodes.Length)];
            if (dontBackTrack && newNode == preNode)
            {
                newNode = null;
            }
        }
        preNode = curNode;
        return newNode;
    }

    /// <summary>Tells the spawner the car is gone for good.</summary>
    public void RaiseDestroyed() => OnDestroy?.Invoke(this);

    public void RaiseDetached() => OnDetached?.Invoke(this);

    /// <summary>Asks the spawner to take the car back now.</summary>
    public void RaiseAttached() => OnAttached?.Invoke(this);

    public void OnTriggerEnter(Collider other)
    {
        if (IsTraffic(other) && !WaitsForMe(other.Transform.SceneObject))
        {
            playerCloseToCar = true;
            heldBy = other;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsTraffic(other))
        {
            playerCloseToCar = false;
            heldBy = null;
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        RunTimers(dt);
        if (playerCloseToCar)
        {
            speed = 0;
            CountHold(dt);
            GiveWay(dt);
            return;
        }
        if (reversed > 0)
        {
            reversed = 0;
            waitAfterReverse = clock + GiveWayWait;
        }
        if (clock < waitAfterReverse)
        {
            speed = 0;
            CountHold(dt);
            return;
        }
        if (speed != defSpeed && !waitForMove)
        {
            waitForMove = true;
            resumeAt = clock + ResumeSeconds;
        }
        if (ObstacleAhead())
        {
            speed = 0;
        }
        if (curNode is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // A pause at a red light lasts until it turns green, not just the length of the pause.
        if (redStop is { redLight: true })
        {
            speed = 0;
            CountHold(dt);
            return;
        }
        redStop = null;
        // Its turn at the junction is taken when it is ready to go, so the pause at the stop line holds nobody up.
        if (gateAhead is not null && speed > 0)
        {
            if (!gateAhead.TryEnter(this, approach, turnsLeft))
            {
                CountHold(dt, held: true);
                return;
            }
            heldGate = gateAhead;
            gateAhead = null;
        }
        CountHold(dt);
        var position = Transform.Position;
        var target = curNode.Transform.Position;
        var toTarget = target - position;
        // A car standing still keeps its heading: it turns as it drives, never on the spot.
        if (speed > 0 && toTarget.LengthSquared() > 1e-8f)
        {
            var look = Transform.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1, dt * damping));
        }
        if (toTarget.Length() > ArrivalDistance)
        {
            Transform.Position = position + Transform.Forward * (speed * dt);
            return;
        }
        var waypoint = curNode.GetComponent<Waypoint>();
        if (waypoint is not null)
        {
            if (doesActions && waypoint.actionNode)
            {
                DoAction();
            }
            if (waypoint.trafficNode && waypoint.redLight)
            {
                DoAction();
                redStop = waypoint;
            }
        }
        curNode = FindNewNode();
        newNode = null;
        if (waypoint?.junction is { } gate && curNode is not null)
        {
            gateAhead = gate;
            approach = Transform.Forward;
            var right = new Vector3(approach.Z, 0, -approach.X);
            turnsLeft = Vector3.Dot(curNode.Transform.Position - target, right) < -1;
        }
    }

    /// <summary>Its pauses end with it, so nothing they would have reset may outlive them.</summary>
    protected override void OnDisable()
    {
        waitForMove = false;
        pauseEnds.Clear();
        gateAhead = null;
        heldGate = null;
        heldBy = null;
        redStop = null;
    }

    /// <summary>The resume and the pauses, as timers on the car's own clock rather than routines, so a stop costs no garbage.</summary>
    private void RunTimers(float dt)
    {
        clock += dt;
        if (clock >= boxAt)
        {
            boxAt = float.PositiveInfinity;
            SetBox();
        }
        if (waitForMove && clock >= resumeAt)
        {
            waitForMove = false;
            speed = defSpeed;
        }
        for (var i = pauseEnds.Count - 1; i >= 0; i--)
        {
            if (clock >= pauseEnds[i])
            {
                pauseEnds.RemoveAt(i);
                speed = 2;
            }
        }
    }

    private void DoAction()
    {
        speed = 0;
        pauseEnds.Add(clock + World.Random.Next(3, 12));
    }

    private static bool IsTraffic(Collider other) => !other.IsTrigger && (other.CompareTag(SceneTags.Player) || other.CompareTag(TrafficCarTag));

    private bool ObstacleAhead()
    {
        var t = Transform;
        var direction = Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(t.Up, RayAngle * MathF.PI / 180));
        World.Physics.RaycastAll(t.Position + t.Up * sensorHeight, direction, hits, RayLength);
        foreach (var hit in hits)
        {
            if (hit.Transform.SceneObject != SceneObject && IsTraffic(hit.Collider) && !WaitsForMe(hit.Transform.SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="other"/> waits at the stop line of the junction this car is crossing: it will not
    /// move before this car is through, so stopping for it would lock both.
    /// </summary>
    private bool WaitsForMe(SceneObject other)
    {
        if (heldGate is null)
        {
            return false;
        }
        if (!heldGate.Holds(this))
        {
            heldGate = null;
            return false;
        }
        return other.GetComponent<CarAI>() is { } car && car.gateAhead == heldGate;
    }

    /// <summary>
    /// A vehicle nose to nose with the car cannot get by while the car stands in its way, and the car will not go
    /// while the vehicle is in front: so after a moment the car backs up, as far as the road behind it is clear.
    /// </summary>
    private void GiveWay(float dt)
    {
        if (heldTime < GiveWaySeconds || reversed >= MaxReverse || heldBy is null || !heldBy.CompareTag(SceneTags.Player)
            || Managers.Player?.player is not { } player || Vector3.Dot(player.Transform.Forward, Transform.Forward) > -0.3f)
        {
            return;
        }
        var t = Transform;
        var clearance = (carCollider?.Size.Z ?? 4) / 2 + 3;
        World.Physics.RaycastAll(t.Position + t.Up * sensorHeight, -t.Forward, hits, clearance);
        foreach (var hit in hits)
        {
            if (hit.Transform.SceneObject != SceneObject && !hit.Collider.IsTrigger)
            {
                return;
            }
        }
        var step = ReverseSpeed * dt;
        t.Position -= t.Forward * step;
        reversed += step;
    }

    /// <summary>A car standing too long gives itself back, but never where the player would see it vanish.</summary>
    private void CountHold(float dt, bool held = false)
    {
        heldTime = held || speed == 0 ? heldTime + dt : 0;
        // Out of view it goes quietly; a jam that lasts three times as long is broken even where the player sees it.
        if (holdLimit > 0 && heldTime > holdLimit && (!InView() || heldTime > 3 * holdLimit))
        {
            heldTime = 0;
            RaiseAttached();
        }
    }

    private bool InView()
    {
        if (World.Rendering.MainCamera is not { } camera)
        {
            return false;
        }
        var toCar = Transform.Position - camera.Transform.Position;
        var distance = toCar.Length();
        return distance < 250 && Vector3.Dot(toCar, camera.Transform.Forward) > distance * MathF.Cos(camera.FieldOfView * MathF.PI / 180);
    }

    private void PlaceOn(SceneObject node)
    {
        var links = node.GetComponent<Waypoint>()?.possibleNodes ?? [];
        var next = Array.Find(links, l => l is not null);
        var at = node.Transform.Position;
        var rotation = next is null ? Transform.Rotation : Transform.LookRotation(next.Transform.Position - at, Vector3.UnitY);
        Transform.SetPositionAndRotation(at, rotation);
    }
}
