using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// One wheel on a vehicle body: a ray cast down from the suspension mount finds the ground; a spring and damper
/// carry the body; the tyre pushes along and across the ground up to its grip. The object sits at the top of the
/// suspension travel with its axes those of the body; the owner (a driving controller or a trailer) sets the
/// torques and the steering and steps the wheel each physics step.
/// </summary>
public sealed class DrivingWheel : Behaviour
{
    private const float RadiansPerSecondToRpm = 60f / (2 * MathF.PI);

    /// <summary>Sine of the tilt from which ground under a tyre counts as a face it runs into (a kerb's bevel) rather than a slope it stands on.</summary>
    internal const float FaceTilt = 0.34f;

    private readonly List<RaycastHit> hits = [];
    private float spinDegrees;

    public float radius = 0.5f;

    /// <summary>Travel of the suspension in metres, from hanging free to fully compressed.</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Newtons per metre of compression; 0 sizes it to carry an even share of the body's weight at half travel.</summary>
    public float spring;

    /// <summary>Newtons per metre per second of compression speed; 0 sizes it to settle the body after a bounce or two.</summary>
    public float damper;

    /// <summary>Friction coefficient of the tyre on the ground.</summary>
    public float grip = 1f;

    /// <summary>Grip stiffness along and across the tyre on normal ground; dirt replaces them while the wheel is in it.</summary>
    public float forwardGrip = 1f;

    public float sidewaysGrip = 1f;

    /// <summary>Share of the load that resists rolling.</summary>
    public float rollingResistance = 0.015f;

    /// <summary>
    /// Where the tyre forces act, as a fraction of the way from the contact point up to the centre of mass: higher
    /// values lean the body less in corners.
    /// </summary>
    public float forcePointLift = 0.5f;

    /// <summary>What a handbrake-locked wheel keeps of its sideways grip while it slides.</summary>
    public float lockedSidewaysGrip = 0.5f;

    public bool steers;
    public bool powered;
    public bool handbrake;

    /// <summary>The visible wheel, a child of this object: moved along the travel, steered and spun.</summary>
    public Transform? model;

    public int groundLayers = Layers.DefaultRaycastMask;

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }

    /// <summary>Degrees, positive turns the front of the wheel to the right.</summary>
    public float SteerAngle { get; set; }

    public float ForwardStiffness { get; set; } = 1f;
    public float SidewaysStiffness { get; set; } = 1f;

    /// <summary>Sliding sideways under a locked handbrake.</summary>
    public bool Locked { get; set; }

    public bool IsGrounded { get; private set; }
    public RaycastHit GroundHit { get; private set; }

    /// <summary>Metres the suspension is pressed in.</summary>
    public float Compression { get; private set; }

    /// <summary>Newtons the suspension carries.</summary>
    public float Load { get; private set; }

    /// <summary>Speed of the tyre along the ground, metres per second, forward positive.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Speed of the tyre across the ground, metres per second, right positive.</summary>
    public float SidewaysSpeed { get; private set; }

    public float Rpm { get; private set; }

    /// <summary>
    /// Where the ground under the tyre is as steep as a kerb's bevel, how far it leans towards the wheel's right
    /// (negative: left), as a sine; 0 on flatter ground. A steering wheel on such a face is turned off it.
    /// </summary>
    public float FaceSide { get; private set; }

    /// <summary>The spring in use: the setting, or the one sized from the body's weight.</summary>
    public float Spring => spring > 0 ? spring : SizedSpring;

    public float Damper => damper > 0 ? damper : SizedDamper;

    /// <summary>Spring and damper sized from the body's weight (set up by its wheel set).</summary>
    internal float SizedSpring { get; set; }

    internal float SizedDamper { get; set; }

    /// <summary>The body mass this wheel's tyre stops sliding sideways in one step (set up by its wheel set).</summary>
    internal float MassShare { get; set; }

    /// <summary>Newtons of brake and rolling resistance this tyre pushes with this step, along its heading (set up by its wheel set).</summary>
    internal float Holding { get; set; }

    /// <summary>The grip on normal ground, then the dirt reaction of the rules both controllers share.</summary>
    internal void SetUpGrip(bool inDirt, float vehicleSpeedKmh)
    {
        ForwardStiffness = forwardGrip;
        SidewaysStiffness = sidewaysGrip;
        if (!inDirt)
        {
            return;
        }
        if (vehicleSpeedKmh > DirtGrip.SlowSpeedKmh)
        {
            ForwardStiffness = DirtGrip.FastStiffness;
            SidewaysStiffness = DirtGrip.FastStiffness;
            BrakeTorque = MathF.Max(BrakeTorque, DirtGrip.BrakeTorque);
        }
        else
        {
            ForwardStiffness = DirtGrip.SlowStiffness;
            SidewaysStiffness = DirtGrip.SlowStiffness;
        }
    }

    /// <summary>Newtons the tyre can hold back with: its brake and its rolling resistance.</summary>
    internal float Resistance => IsGrounded ? BrakeTorque / radius + rollingResistance * Load : 0;

    /// <summary>Newtons the engine pushes the tyre with.</summary>
    internal float Drive => IsGrounded ? MotorTorque / radius : 0;

    /// <summary>The ground along the tyre's heading, once <see cref="Sense"/> found it.</summary>
    internal Vector3 ContactForward { get; private set; }

    internal Vector3 ContactSide { get; private set; }

    /// <summary>First half of a physics step: finds the ground and carries the body on the suspension.</summary>
    internal void Sense(Rigidbody body, float dt)
    {
        var mount = Transform;
        var up = mount.Up;
        var reach = suspensionDistance + radius;
        if (!FindGround(body, mount.Position, -up, reach, out var hit) || !FindContactFrame(hit, up))
        {
            Lift(dt);
            return;
        }
        IsGrounded = true;
        GroundHit = hit;
        var compression = reach - hit.Distance;
        var compressionSpeed = (compression - Compression) / dt;
        Compression = compression;
        // Past the end of the travel the bump stop takes over, much stiffer than the spring.
        var beyond = MathF.Max(0, compression - suspensionDistance);
        Load = MathF.Max(0, Spring * MathF.Min(compression, suspensionDistance) + 10 * Spring * beyond + Damper * compressionSpeed);
        body.AddForceAtPosition(up * Load, hit.Point);
        var lean = hit.Normal - up * Vector3.Dot(hit.Normal, up);
        FaceSide = lean.LengthSquared() > FaceTilt * FaceTilt ? Vector3.Dot(lean, mount.Right) : 0;
        var velocity = body.GetPointVelocity(hit.Point);
        if (hit.Rigidbody is { } ground && ground != body)
        {
            velocity -= ground.GetPointVelocity(hit.Point);
        }
        ForwardSpeed = Vector3.Dot(velocity, ContactForward);
        SidewaysSpeed = Vector3.Dot(velocity, ContactSide);
        Rpm = ForwardSpeed / radius * RadiansPerSecondToRpm;
        if (hit.Rigidbody is { IsKinematic: false } pushed && pushed != body)
        {
            pushed.AddForceAtPosition(-up * Load, hit.Point);
        }
    }

    /// <summary>
    /// Second half: the tyre pushes along the ground with the engine plus <paramref name="holding"/> (its part of
    /// what brakes and rolling resistance hold the vehicle back with), and across it with what would stop its
    /// share of the body sliding, the weight it carries on a side slope included; its grip caps both.
    /// </summary>
    /// <remarks>
    /// The push lands at the start of the step and gravity acts all through it, so it aims at the velocity that
    /// leaves the step's travel at zero (<paramref name="midStep"/> of the step's gravity): a vehicle held on a
    /// slope then creeps neither up nor down.
    /// </remarks>
    internal void Push(Rigidbody body, float dt, Vector3 gravity, float midStep, float holding)
    {
        if (IsGrounded)
        {
            // The mass whose weight the spring carries: on a slope it bears only the weight across the ground.
            var pressing = -Vector3.Dot(gravity, Transform.Up);
            var carried = pressing > 0.1f ? Load / pressing : 0;
            var along = Drive + holding;
            var sideways = Vector3.Dot(gravity, ContactSide);
            var across = -MassShare * (SidewaysSpeed / dt - (1 - midStep) * sideways) - carried * sideways;
            var friction = grip * Load;
            var alongLimit = friction * ForwardStiffness;
            var acrossLimit = friction * SidewaysStiffness * (Locked ? lockedSidewaysGrip : 1f);
            // Inside the friction ellipse: a tyre that brakes or pulls hard holds less sideways.
            var use = Ratio(along, alongLimit) + Ratio(across, acrossLimit);
            if (use > 1)
            {
                var scale = 1 / MathF.Sqrt(use);
                along *= scale;
                across *= scale;
            }
            var force = ContactForward * along + ContactSide * across;
            var hit = GroundHit;
            var up = Transform.Up;
            var lift = Vector3.Dot(body.CenterOfMass - hit.Point, up) * Math.Clamp(forcePointLift, 0, 1);
            body.AddForceAtPosition(force, hit.Point + up * lift);
            if (hit.Rigidbody is { IsKinematic: false } pushed && pushed != body)
            {
                pushed.AddForceAtPosition(-force, hit.Point);
            }
        }
        Place(dt);
    }

    private bool FindContactFrame(RaycastHit hit, Vector3 up)
    {
        var normal = hit.Normal;
        var heading = Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(up, SteerAngle * MathF.PI / 180f));
        var forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-8f)
        {
            return false;
        }
        ContactForward = Vector3.Normalize(forward);
        ContactSide = Vector3.Cross(normal, ContactForward);
        return true;
    }

    private static float Ratio(float force, float limit) => limit <= 0 ? (force == 0 ? 0 : float.PositiveInfinity) : force * force / (limit * limit);

    private bool FindGround(Rigidbody body, Vector3 origin, Vector3 down, float reach, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        World.Physics.RaycastAll(origin, down, hits, reach, groundLayers, QueryTriggers.Ignore);
        foreach (var hit in hits)
        {
            if (hit.Rigidbody == body || (found && hit.Distance >= nearest.Distance))
            {
                continue;
            }
            nearest = hit;
            found = true;
        }
        return found;
    }

    private void Lift(float dt)
    {
        IsGrounded = false;
        FaceSide = 0;
        Compression = 0;
        Load = 0;
        ForwardSpeed = 0;
        SidewaysSpeed = 0;
        // A wheel in the air spins down slowly, or up under the engine.
        Rpm += (MotorTorque > 0 ? 20f : -Rpm) * dt;
    }

    private void Place(float dt)
    {
        if (model is null)
        {
            return;
        }
        spinDegrees = EulerAngles.Wrap(spinDegrees + Rpm * 6f * dt);
        model.LocalPosition = new Vector3(0, -(suspensionDistance - MathF.Min(Compression, suspensionDistance)), 0);
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * MathF.PI / 180f);
    }
}
