using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// The concrete pump's working parts: the turret, the folding boom sections, the hose at the boom tip and the
/// spray. A section stops in the direction a contact blocks and never leaves its bend bounds; no motion pushes the
/// hanging hose's mouth down into what lies under it; the turret and the sections move the mouth no faster than
/// a player can follow at any reach. While spraying is on, concrete streams out of the hanging hose's mouth and
/// lands where it falls.
/// </summary>
public sealed class PumpController : Behaviour
{
    public const float StillSpeed = 0.3f;

    /// <summary>How high the hanging hose's mouth stays at least over what lies under it, metres.</summary>
    public const float MouthClearance = 0.5f;

    /// <summary>Said while a motion is refused because the hose's mouth is down on something.</summary>
    public const string MouthDown = "The hose is down on the ground: raise the boom before you lower or turn it further.";

    /// <summary>Turns about the world vertical.</summary>
    public Transform? tower;

    /// <summary>Shown while spraying.</summary>
    public SceneObject? concreteSpray;

    /// <summary>The hose joint at the boom tip.</summary>
    public Transform? concreteHose;

    /// <summary>The hose mouth.</summary>
    public Transform? hoseEnd;

    /// <summary>The concrete leaving the hose mouth.</summary>
    public ConcreteStream? stream;

    /// <summary>The axis that turns the turret; positive makes its yaw grow.</summary>
    public string turnAxis = "ConcretePumpHorizontal";

    /// <summary>Degrees per second at full axis input.</summary>
    public float speedTower;

    /// <summary>Fraction of the way to the hose's goal rotation per second.</summary>
    public float speedHose;

    /// <summary>
    /// The fastest the hose mouth moves when the turret turns or a section swings at full input, metres a second:
    /// far out, the turret and the inner sections slow down so a key's shortest tap still moves the stream a hand's
    /// width.
    /// </summary>
    public float mouthSpeed = float.PositiveInfinity;

    public ArmInput[] armsInputs = [];

    /// <summary>Layers the poured concrete can land on.</summary>
    public int objectOnConcreteLayer = Layers.DefaultRaycastMask;

    public AudioSource? hydraulicSound;

    /// <summary>Something moved in the current physics step.</summary>
    public bool playHydraulicSound;

    /// <summary>Whether the sound was last started.</summary>
    public bool currentHydraulicStatus;

    /// <summary>The hose's folded local rotation, taken on the first frame.</summary>
    public Quaternion defaultHoseRotation = Quaternion.Identity;

    public bool hoseLiftDown;
    public bool concreteClicked;
    public bool concreteStatus;
    public bool concreteHoseStatus;

    /// <summary>The world rotation the hose settles to when hanging.</summary>
    private static readonly Quaternion HangingRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 180f);

    /// <summary>How far under the mouth the ground is looked for.</summary>
    private const float MaxDrop = 60f;

    private Rigidbody? body;
    private float mouthHeight;

    private bool Operating => PlayerManager.Operating(Transform);

    /// <summary>Bound to the hose button: folds or hangs the hose.</summary>
    public void OnHoseButtonClicked()
    {
        concreteHoseStatus = !concreteHoseStatus;
        hoseLiftDown = concreteHoseStatus;
    }

    /// <summary>Bound to the spray button: starts or stops spraying.</summary>
    public void OnConcreteButtonClicked()
    {
        concreteStatus = !concreteStatus;
        concreteSpray?.SetActive(concreteStatus);
        concreteClicked = concreteStatus;
    }

    /// <summary>A section touched something: it may no longer move the way its lever pushes it now.</summary>
    public void OnCollisionDetected(SceneObject? section)
    {
        if (SectionOf(section) is not { } arm)
        {
            return;
        }
        switch (arm.LeverDirection)
        {
            case 1:
                arm.canMoveUp = false;
                break;
            case -1:
                arm.canMoveDown = false;
                break;
        }
    }

    public void OnCollisionFinished(SceneObject? section)
    {
        if (SectionOf(section) is { } arm)
        {
            arm.canMoveUp = true;
            arm.canMoveDown = true;
        }
    }

    /// <summary>How high the hose's mouth hangs over what lies under it; infinite when nothing lies below within reach.</summary>
    public float MouthHeight()
    {
        if (hoseEnd is null || concreteHose is null)
        {
            return float.PositiveInfinity;
        }
        var mouth = hoseEnd.Position;
        // Looked for from the boom tip's height, so a mouth already in something still finds its surface.
        var top = MathF.Max(mouth.Y, concreteHose.Position.Y) + 0.1f;
        var reach = top - mouth.Y + MaxDrop;
        return World.Physics.Raycast(mouth with { Y = top }, -Vector3.UnitY, out var hit, reach, objectOnConcreteLayer, QueryTriggers.Ignore)
            ? mouth.Y - hit.Point.Y
            : float.PositiveInfinity;
    }

    /// <summary>
    /// Degrees between the parent's and the section's up directions, negative when the section leans back against
    /// the parent's forward direction; 0 when either direction has no length.
    /// </summary>
    public static float SignedBend(Transform parent, Transform section)
    {
        var parentUp = parent.Up;
        var up = section.Up;
        var lengths = parentUp.LengthSquared() * up.LengthSquared();
        if (lengths < 1e-15f)
        {
            return 0;
        }
        var cosine = Math.Clamp(Vector3.Dot(parentUp, up) / MathF.Sqrt(lengths), -1f, 1f);
        var angle = MathF.Acos(cosine) * 180f / MathF.PI;
        var parentForward = Vector3.Cross(parent.Right, parentUp);
        return Vector3.Dot(up, parentForward) < 0 ? -angle : angle;
    }

    protected override void Start()
    {
        Messenger.AddListener(UIEvents.HOSE_BUTTON_CLICKED, OnHoseButtonClicked);
        Messenger.AddListener(UIEvents.CONCRETE_BUTTON_CLICKED, OnConcreteButtonClicked);
        Messenger<SceneObject?>.AddListener(GameEvents.COLLISION_DETECTED, OnCollisionDetected);
        Messenger<SceneObject?>.AddListener(GameEvents.COLLISION_FINISHED, OnCollisionFinished);
        concreteHoseStatus = false;
        concreteClicked = false;
        concreteStatus = false;
        if (concreteHose is not null)
        {
            defaultHoseRotation = concreteHose.LocalRotation;
        }
        foreach (var arm in armsInputs)
        {
            arm.canMoveUp = true;
            arm.canMoveDown = true;
        }
        currentHydraulicStatus = false;
        body = GetComponent<Rigidbody>();
        if (stream is not null)
        {
            stream.layerMask = objectOnConcreteLayer;
        }
    }

    protected override void OnDestroy()
    {
        Messenger.RemoveListener(UIEvents.HOSE_BUTTON_CLICKED, OnHoseButtonClicked);
        Messenger.RemoveListener(UIEvents.CONCRETE_BUTTON_CLICKED, OnConcreteButtonClicked);
        Messenger<SceneObject?>.RemoveListener(GameEvents.COLLISION_DETECTED, OnCollisionDetected);
        Messenger<SceneObject?>.RemoveListener(GameEvents.COLLISION_FINISHED, OnCollisionFinished);
    }

    protected override void FixedUpdate()
    {
        playHydraulicSound = false;
        if (stream is not null)
        {
            // Folded, the hose will hang straight under the boom tip: the mark shows the turret's aim before it does.
            stream.aiming = Operating;
            stream.stowedUnder = hoseLiftDown ? null : concreteHose;
            stream.flowing = stream.aiming && hoseLiftDown && concreteClicked;
        }
        if (!Operating)
        {
            Release();
            SoundStep(false);
            return;
        }
        if (body is { IsDestroyed: false } && body.Velocity.Length() < StillSpeed)
        {
            body.IsKinematic = true;
        }
        var dt = World.Time.DeltaTime;
        mouthHeight = hoseLiftDown ? MouthHeight() : float.PositiveInfinity;
        TurnTower(dt);
        foreach (var arm in armsInputs)
        {
            MoveSection(arm, dt);
        }
        MoveHose(dt);
    }

    protected override void Update()
    {
        if (Operating)
        {
            SoundStep(playHydraulicSound);
            return;
        }
        Release();
        SoundStep(false);
    }

    private void Release()
    {
        if (body is { IsDestroyed: false, IsKinematic: true })
        {
            body.IsKinematic = false;
        }
    }

    private void TurnTower(float dt)
    {
        var axis = World.Input.GetAxis(turnAxis);
        if (axis == 0 || tower is null)
        {
            return;
        }
        var euler = tower.EulerAngles;
        var speed = MathF.Min(speedTower, DegreesForMouthSpeed(tower.Position, flat: true));
        tower.EulerAngles = euler with { Y = euler.Y + axis * FineControl.Factor(World) * speed * dt };
        if (PushesMouthDown())
        {
            tower.EulerAngles = euler;
            return;
        }
        playHydraulicSound = true;
    }

    /// <summary>Degrees a second that move the hose joint at <see cref="mouthSpeed"/> about a pivot at <paramref name="pivot"/>.</summary>
    private float DegreesForMouthSpeed(Vector3 pivot, bool flat)
    {
        if (concreteHose is null || float.IsPositiveInfinity(mouthSpeed))
        {
            return float.PositiveInfinity;
        }
        var arm = concreteHose.Position - pivot;
        if (flat)
        {
            arm.Y = 0;
        }
        return mouthSpeed / MathF.Max(arm.Length(), 0.5f) * 180f / MathF.PI;
    }

    /// <summary>
    /// Whether the motion just made put the hanging hose's mouth down on something, or lower while it is there; a
    /// motion that lifts it out is always allowed. Said on screen while it holds.
    /// </summary>
    private bool PushesMouthDown()
    {
        if (!hoseLiftDown)
        {
            return false;
        }
        var now = MouthHeight();
        if (now >= MouthClearance || now >= mouthHeight - 1e-4f)
        {
            mouthHeight = now;
            return false;
        }
        Messenger<string>.Broadcast(GameEvents.MACHINE_NOTICE, MouthDown, MessengerMode.DONT_REQUIRE_LISTENER);
        return true;
    }

    private void MoveSection(ArmInput arm, float dt)
    {
        if (arm.arm is null || arm.parent is null)
        {
            return;
        }
        var push = arm.LeverPush;
        var speed = MathF.Min(arm.speed, DegreesForMouthSpeed(arm.arm.Position, flat: false));
        var step = (push > 0 && arm.canMoveUp) || (push < 0 && arm.canMoveDown) ? push * speed : 0;
        playHydraulicSound |= push != 0;
        if (step == 0)
        {
            return;
        }
        var before = arm.arm.LocalRotation;
        RotateAboutOwnX(arm.arm, step * dt);
        var bend = SignedBend(arm.parent, arm.arm);
        if (bend < arm.minAngle || bend > arm.maxAngle || PushesMouthDown())
        {
            arm.arm.LocalRotation = before;
            playHydraulicSound = false;
        }
    }

    private static void RotateAboutOwnX(Transform section, float degrees)
    {
        if (degrees != 0)
        {
            section.LocalRotation = Quaternion.Normalize(section.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
        }
    }

    private void MoveHose(float dt)
    {
        if (concreteHose is null)
        {
            return;
        }
        var fraction = Math.Clamp(speedHose * dt, 0f, 1f);
        if (!hoseLiftDown)
        {
            concreteHose.LocalRotation = Quaternion.Slerp(concreteHose.LocalRotation, defaultHoseRotation, fraction);
            return;
        }
        var before = concreteHose.LocalRotation;
        concreteHose.Rotation = Quaternion.Slerp(concreteHose.Rotation, HangingRotation, fraction);
        // Let down onto something, the hose stops where its mouth touches.
        if (PushesMouthDown())
        {
            concreteHose.LocalRotation = before;
        }
    }

    /// <summary>Starts or stops the sound only when whether something moves has changed.</summary>
    private void SoundStep(bool moving)
    {
        if (moving == currentHydraulicStatus)
        {
            return;
        }
        if (moving)
        {
            hydraulicSound?.Play();
        }
        else
        {
            hydraulicSound?.Stop();
        }
        currentHydraulicStatus = moving;
    }

    private ArmInput? SectionOf(SceneObject? section) =>
        section is null ? null : armsInputs.FirstOrDefault(a => a.arm is not null && ReferenceEquals(a.arm.SceneObject, section));
}
