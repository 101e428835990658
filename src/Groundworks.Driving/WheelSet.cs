using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Driving;

/// <summary>
/// The wheels of one body, stepped together: each tyre's share of the body to hold, and an anti-roll bar on
/// every axle that has a left and a right wheel.
/// </summary>
internal sealed class WheelSet
{
    /// <summary>Damping ratio of sized dampers: under half of critical, so the suspension still feels sprung.</summary>
    private const float SettlingDamping = 0.4f;

    private readonly Rigidbody body;
    private readonly DrivingWheel[] wheels;
    private readonly List<(DrivingWheel Left, DrivingWheel Right)> axles = [];
    private float sharedMass = float.NaN;

    public WheelSet(Rigidbody body, DrivingWheel[] wheels)
    {
        this.body = body;
        this.wheels = wheels;
        PairAxles();
    }

    public DrivingWheel[] Wheels => wheels;

    /// <summary>Applies the grip set-up of normal ground, then the dirt reaction, to every wheel.</summary>
    public void SetUpGrip(bool inDirt, float speedKmh)
    {
        foreach (var wheel in wheels)
        {
            wheel.SetUpGrip(inDirt, speedKmh);
        }
    }

    public void Step(float dt, float antiRoll)
    {
        if (body.Mass != sharedMass)
        {
            ShareMass();
        }
        var gravity = body.UseGravity ? body.World.Physics.Gravity : Vector3.Zero;
        foreach (var wheel in wheels)
        {
            if (wheel.IsActiveAndEnabled)
            {
                wheel.Sense(body, dt);
            }
        }
        var midStep = MidStep(body.World.Physics.SubstepCount);
        HoldBack(dt, gravity, midStep);
        foreach (var wheel in wheels)
        {
            if (wheel.IsActiveAndEnabled)
            {
                wheel.Push(body, dt, gravity, midStep, wheel.Holding);
            }
        }
        foreach (var (left, right) in axles)
        {
            var force = (left.Compression - right.Compression) * antiRoll;
            if (left.IsGrounded)
            {
                body.AddForceAtPosition(left.Transform.Up * force, left.Transform.Position);
            }
            if (right.IsGrounded)
            {
                body.AddForceAtPosition(right.Transform.Up * -force, right.Transform.Position);
            }
        }
    }

    /// <summary>
    /// The share of a step's gravity to take off a velocity so that the step ends where it began: the simulation
    /// adds gravity in <paramref name="substeps"/> parts and moves after each, so the travel is that much of it.
    /// </summary>
    private static float MidStep(int substeps) => (substeps + 1f) / (2f * substeps);

    /// <summary>
    /// Shares out between the tyres what would stop the vehicle rolling within this step, engine and gravity
    /// included, each tyre in proportion to what its brake and rolling resistance can hold. Worked out for the
    /// whole vehicle, a braked axle holds the weight the free-rolling one cannot, so it stands on a slope.
    /// </summary>
    private void HoldBack(float dt, Vector3 gravity, float midStep)
    {
        var speed = 0f;
        var downhill = 0f;
        var drive = 0f;
        var capacity = 0f;
        var grounded = 0;
        foreach (var wheel in wheels)
        {
            wheel.Holding = 0;
            if (!wheel.IsGrounded || !wheel.IsActiveAndEnabled)
            {
                continue;
            }
            grounded++;
            speed += wheel.ForwardSpeed;
            downhill += Vector3.Dot(gravity, wheel.ContactForward);
            drive += wheel.Drive;
            capacity += wheel.Resistance;
        }
        if (grounded == 0 || capacity <= 0)
        {
            return;
        }
        var demand = -body.Mass * (speed / grounded / dt + midStep * downhill / grounded) - drive;
        var share = Math.Clamp(demand / capacity, -1, 1);
        foreach (var wheel in wheels)
        {
            if (wheel.IsGrounded && wheel.IsActiveAndEnabled)
            {
                wheel.Holding = share * wheel.Resistance;
            }
        }
    }

    /// <summary>
    /// Gives each tyre the share of mass it may stop sliding sideways in one step: the body's effective mass at
    /// the wheel, turning included, split between the wheels. A tyre that asked for more would set the body rocking.
    /// Springs and dampers left at 0 are sized here from the body's weight.
    /// </summary>
    private void ShareMass()
    {
        sharedMass = body.Mass;
        if (wheels.Length == 0)
        {
            return;
        }
        var positions = wheels.Select(LocalPosition).ToArray();
        var centre = new Vector2(positions.Average(p => p.X), positions.Average(p => p.Z));
        var width = positions.Max(p => p.X) - positions.Min(p => p.X);
        var length = positions.Max(p => p.Z) - positions.Min(p => p.Z);
        // The footprint of the wheels stands in for the body's turning inertia; it is smaller, which errs on the safe side.
        var inertia = sharedMass * MathF.Max((width * width + length * length) / 12f, 0.25f);
        var carried = sharedMass / wheels.Length;
        var weight = carried * body.World.Physics.Gravity.Length();
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            var lever = new Vector2(positions[i].X, positions[i].Z) - centre;
            wheel.MassShare = 1f / (wheels.Length * (1f / sharedMass + lever.LengthSquared() / inertia));
            wheel.SizedSpring = weight / MathF.Max(0.5f * wheel.suspensionDistance, 0.01f);
            wheel.SizedDamper = 2 * SettlingDamping * MathF.Sqrt(wheel.SizedSpring * carried);
        }
    }

    private void PairAxles()
    {
        var lefts = wheels.Where(w => LocalPosition(w).X < -0.01f).ToList();
        var rights = wheels.Where(w => LocalPosition(w).X > 0.01f).ToList();
        foreach (var left in lefts)
        {
            var z = LocalPosition(left).Z;
            var right = rights.OrderBy(r => MathF.Abs(LocalPosition(r).Z - z)).FirstOrDefault();
            if (right is not null && MathF.Abs(LocalPosition(right).Z - z) < 0.5f)
            {
                axles.Add((left, right));
                rights.Remove(right);
            }
        }
    }

    private Vector3 LocalPosition(DrivingWheel wheel) =>
        Vector3.Transform(wheel.Transform.Position - body.Transform.Position, Quaternion.Inverse(body.Transform.Rotation));
}
