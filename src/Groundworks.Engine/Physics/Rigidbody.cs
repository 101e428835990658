using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Puts its object in the simulation, with the colliders on it and below it (down to the next body). A dynamic
/// body moves by forces and drives its transform; a kinematic body follows its transform (its moves become motion
/// over the next step, so it pushes and carries what it touches) and is moved smoothly by
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>. Moving a dynamic body's own transform by hand
/// teleports it. Angular velocities are in radians per second; the centre of mass follows the solid colliders
/// unless <see cref="LocalCenterOfMass"/> is set.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Setting] private float mass = 1f;
    [Setting] private float drag;
    [Setting] private float angularDrag = 0.05f;
    [Setting] private bool useGravity = true;
    [Setting] private bool isKinematic;
    [Setting] private bool detectCollisions = true;
    [Setting] private bool continuousDetection;
    [Setting] private float sleepThreshold = 0.05f;
    [Setting] private bool hasCustomCenterOfMass;
    [Setting] private Vector3 customCenterOfMass;

    // Motion given while the body is not (yet) simulated; it starts with it.
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private GatheredForces gathered;

    /// <summary>Kilograms; more than 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(Mass), value, "A mass is a finite number above 0.");
            if (JBody is not null)
            {
                World.Physics.BodyMassChanged(this);
            }
        }
    }

    /// <summary>Metres per second. A kinematic body's velocity comes from its moves; setting it does nothing.</summary>
    public Vector3 Velocity
    {
        get => JBody is { } body ? body.Velocity : pendingVelocity;
        set
        {
            Check.Finite(value, nameof(Velocity));
            if (Simulated() is { } body)
            {
                if (!isKinematic)
                {
                    body.Velocity = value;
                }
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    /// <summary>Radians per second about the world axes. A kinematic body's comes from its moves.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody is { } body ? body.AngularVelocity : pendingAngularVelocity;
        set
        {
            Check.Finite(value, nameof(AngularVelocity));
            if (Simulated() is { } body)
            {
                if (!isKinematic)
                {
                    body.AngularVelocity = value;
                }
            }
            else
            {
                pendingAngularVelocity = value;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Can change at any time: a body turned kinematic stops where it is; turned dynamic it keeps the velocity of its last move.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                ApplySettings();
            }
        }
    }

    /// <summary>When off, the body's colliders neither collide nor trigger; ray casts still find them.</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions != value)
            {
                detectCollisions = value;
                if (JBody is not null)
                {
                    World.Physics.BodyContactRulesChanged(this);
                }
            }
        }
    }

    /// <summary>Linear drag per second: 0 lets a body coast for ever.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Check.NonNegative(value, nameof(Drag));
            ApplySettings();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Check.NonNegative(value, nameof(AngularDrag));
            ApplySettings();
        }
    }

    /// <summary>Sweeps fast bodies so they do not pass through thin things; costs more per step.</summary>
    public bool ContinuousDetection
    {
        get => continuousDetection;
        set
        {
            continuousDetection = value;
            ApplySettings();
        }
    }

    /// <summary>Below this speed (m/s, and rad/s) for a second, a body and what rests on it may fall asleep.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = Check.NonNegative(value, nameof(SleepThreshold));
            ApplySettings();
        }
    }

    public bool IsSleeping => JBody is { IsActive: false };

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 CenterOfMass => JBody is { } body ? body.Position : Transform.Position + Vector3.Transform(LocalCenterOfMass, Transform.Rotation);

    /// <summary>The centre of mass in the body's frame (its transform without scale); setting it overrides the colliders'.</summary>
    public Vector3 LocalCenterOfMass
    {
        get => hasCustomCenterOfMass ? customCenterOfMass : ComputedCenterOfMass;
        set
        {
            Check.Finite(value, nameof(LocalCenterOfMass));
            hasCustomCenterOfMass = true;
            customCenterOfMass = value;
            if (JBody is not null)
            {
                World.Physics.BodyMassChanged(this);
            }
        }
    }

    /// <summary>The simulated position of the body's transform (it differs from the transform only while a move is pending).</summary>
    public Vector3 Position => JBody is { } body ? (Vector3)body.Position - Vector3.Transform(AppliedCenterOfMass, body.Orientation) : Transform.Position;

    public Quaternion Rotation => JBody is { } body ? body.Orientation : Transform.Rotation;

    /// <summary>
    /// The box around the body's solid colliders in its own frame: origin at <see cref="CenterOfMass"/>, axes
    /// turned by <see cref="Rotation"/>; with <paramref name="withTriggers"/> its trigger colliders count too.
    /// False while the body has no such shape in the simulation.
    /// </summary>
    public bool TryGetLocalBounds(out Bounds bounds, bool withTriggers = false)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        foreach (var collider in Colliders)
        {
            if (collider.ActsAsTrigger && !withTriggers)
            {
                continue;
            }
            foreach (var shape in collider.Shapes)
            {
                if (shape.RigidBody is null)
                {
                    continue;
                }
                shape.CalculateBoundingBox(identity, origin, out var box);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
        }
        bounds = new Bounds(min, max);
        return min.X <= max.X;
    }

    internal int Id { get; set; }
    internal bool WantsSimulation { get; set; }
    internal bool Queued { get; set; }

    /// <summary>Grows each time the body is switched on, so a body switched off and on again starts afresh.</summary>
    internal int Activation { get; set; }
    internal int SimulatedActivation { get; set; }
    internal JBody? JBody { get; set; }

    /// <summary>The Jitter body kept while the body is switched off, for when it is switched on again.</summary>
    internal JBody? ParkedJBody { get; set; }
    internal List<Collider> Colliders { get; } = [];
    internal Vector3 ComputedCenterOfMass { get; set; }

    /// <summary>The centre of mass the Jitter body is built around, in the body's frame.</summary>
    internal Vector3 AppliedCenterOfMass { get; set; }
    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;

    /// <summary>Grows whenever the centre of mass moves inside the body, so joints anchored to it are rebuilt.</summary>
    internal int CenterOfMassVersion { get; set; }
    internal TransformWatch Watch;
    internal Vector3 WrittenPosition { get; set; }
    internal Quaternion WrittenRotation { get; set; }
    internal Vector3 WrittenLocalPosition { get; set; }
    internal Quaternion WrittenLocalRotation { get; set; }
    internal Vector3 PreStepVelocity { get; set; }
    internal Vector3 PreStepAngularVelocity { get; set; }
    internal bool HasMoveTarget { get; set; }
    internal Vector3 MoveTargetPosition { get; set; }
    internal Quaternion MoveTargetRotation { get; set; }

    /// <summary>
    /// Forces and accelerations act over the next physics step; impulses and velocity changes at once. A body that
    /// is switched off takes none.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(force, nameof(force));
        if (!WantsSimulation)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                gathered.AddForce(force);
                break;
            case ForceMode.Acceleration:
                gathered.AddAcceleration(force);
                break;
            default:
                Kick(mode == ForceMode.Impulse ? force : force * mass, null);
                break;
        }
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(force, nameof(force));
        Check.Finite(position, nameof(position));
        if (!WantsSimulation)
        {
            return;
        }
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            var f = mode == ForceMode.Force ? force : force * mass;
            gathered.AddForce(f);
            gathered.AddTorque(Vector3.Cross(position - CenterOfMass, f));
        }
        else
        {
            Kick(mode == ForceMode.Impulse ? force : force * mass, position);
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>
    /// A torque about the world axes. Impulses and velocity changes of spin reach only simulated bodies: one
    /// switched on during this step's notices gets them from the next step on.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(torque, nameof(torque));
        if (!WantsSimulation)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                gathered.AddTorque(torque);
                break;
            case ForceMode.Acceleration:
                gathered.AddAngularAcceleration(torque);
                break;
            default:
                if (Simulated() is { } body && !isKinematic)
                {
                    body.AngularVelocity += mode == ForceMode.Impulse ? JVector.Transform(torque, body.Data.InverseInertiaWorld) : (JVector)torque;
                    body.SetActivationState(true);
                }
                break;
        }
    }

    /// <summary>A torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>The velocity of the body's material at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CenterOfMass);

    public void WakeUp() => Simulated()?.SetActivationState(true);

    public void Sleep() => Simulated()?.SetActivationState(false);

    /// <summary>A kinematic body glides there during the next step; any other body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        Check.Finite(position, nameof(position));
        if (isKinematic && Simulated() is not null)
        {
            MoveTargetRotation = HasMoveTarget ? MoveTargetRotation : Transform.Rotation;
            MoveTargetPosition = position;
            HasMoveTarget = true;
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>A kinematic body turns there during the next step; any other body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (isKinematic && Simulated() is not null)
        {
            MoveTargetPosition = HasMoveTarget ? MoveTargetPosition : Transform.Position;
            MoveTargetRotation = rotation;
            HasMoveTarget = true;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>Goes back to the centre of mass of the solid colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        if (JBody is not null)
        {
            World.Physics.BodyMassChanged(this);
        }
    }

    /// <summary>Writes the body's settings into its Jitter body; the motion type only when it changes, since a change drops pending forces.</summary>
    internal void ApplySettings()
    {
        if (JBody is not { } body)
        {
            return;
        }
        var motion = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            HasMoveTarget = false;
            RecordPose();
            body.SetActivationState(true);
        }
        var step = World.Time.FixedDeltaTime;
        body.AffectedByGravity = useGravity;
        body.Damping = (DampingPerStep(drag, step), DampingPerStep(angularDrag, step));
        body.EnableCcd = continuousDetection;
        body.DeactivationThreshold = (sleepThreshold, sleepThreshold);
    }

    /// <summary>Remembers the transform as the body's own, so only later moves by hand count as teleports.</summary>
    internal void RecordPose()
    {
        var t = Transform;
        WrittenPosition = t.Position;
        WrittenRotation = t.Rotation;
        WrittenLocalPosition = t.LocalPosition;
        WrittenLocalRotation = t.LocalRotation;
        Watch.Record(t);
    }

    /// <summary>Hands the motion given before the body was simulated to its new Jitter body.</summary>
    internal void StartMotion()
    {
        if (JBody is { } body && !isKinematic)
        {
            body.Velocity = pendingVelocity;
            body.AngularVelocity = pendingAngularVelocity;
        }
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }

    protected internal override void OnEnable() => World.Physics.BodyEnabled(this);

    protected internal override void OnDisable()
    {
        gathered.Clear();
        World.Physics.BodyDisabled(this);
    }

    protected internal override void OnDestroy()
    {
        if (ParkedJBody is not null)
        {
            World.Physics.BodyDestroyed(this);
        }
    }

    /// <summary>The Jitter body, once pending changes are applied where that is allowed; null while not simulated.</summary>
    private JBody? Simulated()
    {
        if (JBody is null && WantsSimulation && !IsDestroyed)
        {
            World.Physics.Synchronize();
        }
        return JBody;
    }

    /// <summary>An impulse now, at the centre of mass or at a world point.</summary>
    private void Kick(Vector3 impulse, Vector3? at)
    {
        if (Simulated() is { } body)
        {
            if (at is { } point)
            {
                body.ApplyImpulse(impulse, point);
            }
            else
            {
                body.ApplyImpulse(impulse);
            }
        }
        else if (WantsSimulation)
        {
            pendingVelocity += impulse / mass;
        }
    }

    /// <summary>Applies the forces gathered since the last step; a kinematic body drops them.</summary>
    internal void ApplyGatheredForces(float dt)
    {
        if (isKinematic)
        {
            gathered.Clear();
        }
        else
        {
            gathered.Apply(JBody!, mass, dt);
        }
    }

    /// <summary>The share of velocity one step of <paramref name="step"/> seconds takes away at a drag per second.</summary>
    private static float DampingPerStep(float perSecond, float step) => perSecond * step / (1 + perSecond * step);
}
