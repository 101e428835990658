using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// Drives a wheeled or tracked vehicle on the body of its object. Wheeled, it reads the gas and brake axis and
/// steers from the arrows (both flags off), from the on-screen wheel or from tilt, always with the keyboard and
/// gamepad on top; tracked, it reads its own two axes and turns the body itself. It keeps its engine sound under
/// the direct child "All Audio Sources" and shows exhaust smoke except in tracked mode.
/// </summary>
public sealed class DrivingController : Behaviour
{
    public const string AudioChildName = "All Audio Sources";

    /// <summary>Steer from the device's tilt (the <see cref="DrivingInputs.Tilt"/> axis); wins over the wheel flag.</summary>
    public bool useTiltSteering;

    /// <summary>Steer from the on-screen steering wheel.</summary>
    public bool useSteeringWheel;

    /// <summary>When off, nobody drives: the vehicle stands on its handbrake.</summary>
    public bool canControl = true;

    /// <summary>Drive with the two tracked axes instead of the usual inputs; no exhaust smoke.</summary>
    public bool trackedMode;

    public string verticalAxis = DrivingInputs.Vertical;
    public string horizontalAxis = DrivingInputs.Horizontal;
    public string steeringWheelAxis = SteeringWheel.DefaultAxis;
    public string tiltAxis = DrivingInputs.Tilt;
    public string handbrakeAxis = DrivingInputs.Handbrake;
    public string boostAxis = DrivingInputs.Boost;

    /// <summary>The tracked axes; a tracked machine's wiring names its own, so only the machine being worked moves.</summary>
    public string trackedDriveAxis = DrivingInputs.Vertical;

    public string trackedTurnAxis = DrivingInputs.Horizontal;

    /// <summary>Km/h.</summary>
    public float maxSpeed = 60f;

    public float maxReverseSpeed = 15f;

    /// <summary>How much of the boost factor above 1 raises the top speed.</summary>
    public float boostSpeedGain = 0.2f;

    /// <summary>Newton-metres at the flywheel at the top of the torque curve.</summary>
    public float engineTorque = 900f;

    public float idleRpm = 700f;
    public float maxRpm = 2600f;
    public float[] gearRatios = [3.2f, 2.1f, 1.45f, 1f];
    public float reverseRatio = 3.2f;

    /// <summary>Seconds without pull while the gearbox shifts.</summary>
    public float shiftTime = 0.25f;

    /// <summary>Newton-metres per wheel at full brake.</summary>
    public float brakeTorque = 7000f;

    /// <summary>Metres per second squared the engine's drag slows the vehicle by while neither pedal is pressed, whatever its weight.</summary>
    public float engineBraking = 0.8f;

    /// <summary>Km/h below which a vehicle not yet driven since it was placed stands on its brakes, so a start never creeps.</summary>
    public float holdSpeed = 2f;

    /// <summary>Newton-metres on each handbrake wheel.</summary>
    public float handbrakeTorque = 15000f;

    /// <summary>Degrees of steering when slow; at speed the lock narrows to what <see cref="corneringLimit"/> allows.</summary>
    public float maxSteerAngle = 35f;

    /// <summary>Metres per second squared of sideways swing the steering lock allows at speed.</summary>
    public float corneringLimit = 5f;

    /// <summary>Degrees per second the steering turns when slow; at speed it turns as much slower as the lock is narrower.</summary>
    public float steerSpeed = 90f;

    /// <summary>Degrees a kerb's bevel turns a steering wheel that drifts onto it at a glance with the steering at rest, away from the kerb; square on, or steered on, it rides up.</summary>
    public float kerbSteer = 20f;

    /// <summary>Of the gas pedal, per second: a tap moves the vehicle gently and a held pedal is full in half a second. Letting go is at once.</summary>
    public float throttleRise = 2f;

    /// <summary>Newtons per metre of difference in compression across an axle.</summary>
    public float antiRoll = 120000f;

    /// <summary>Air resistance, newtons per (metre per second) squared.</summary>
    public float airDrag = 3f;

    /// <summary>The wheels; when empty, those on the body's object and below it.</summary>
    public DrivingWheel[] wheels = [];

    public AudioSource? engineSound;
    public float minEnginePitch = 0.8f;
    public float maxEnginePitch = 2.2f;
    public float idleVolume = 0.35f;
    public float fullVolume = 0.9f;

    public ParticleSystem? exhaustSmoke;
    public float idleSmokeRate = 4f;
    public float fullSmokeRate = 30f;

    private Rigidbody? body;
    private WheelSet? wheelSet;
    private Powertrain? powertrain;
    private float rearAxle;
    private float wheelbase;
    private int poweredWheels;
    private bool drivenSincePlaced;

    /// <summary>Asked each physics step: false while the game does not let the player drive (another regime).</summary>
    public Func<bool>? InputAllowed { get; set; }

    /// <summary>Asked each physics step: true while the vehicle is in dirt, where its wheels lose grip.</summary>
    public Func<bool>? InDirt { get; set; }

    /// <summary>The input of the last physics step.</summary>
    public DriverInput Input { get; private set; } = DriverInput.Parked;

    /// <summary>Km/h along the vehicle's heading, negative when rolling backwards.</summary>
    public float Speed { get; private set; }

    /// <summary>Degrees at the middle of the steering axle.</summary>
    public float SteerAngle { get; private set; }

    public int CurrentGear => powertrain?.Gear ?? 0;
    public bool Reversing => powertrain?.Reversing ?? false;
    public float EngineRpm => powertrain?.EngineRpm ?? idleRpm;

    /// <summary>The pedal that pulls in the present direction, 0 to 1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Service brake, 0 to 1.</summary>
    public float Braking { get; private set; }

    public Rigidbody? Body => body;

    public IReadOnlyList<DrivingWheel> Wheels => wheelSet?.Wheels ?? [];

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        powertrain = new Powertrain(this);
        if (body is not null)
        {
            var found = wheels.Length > 0 ? wheels : [.. GetComponentsInChildren<DrivingWheel>(includeInactive: true).Where(w => w.GetComponentInParent<Rigidbody>() == body)];
            wheelSet = new WheelSet(body, found);
            poweredWheels = found.Count(w => w.powered);
            MeasureAxles(found);
        }
        engineSound ??= EngineAudio.FindOrCreate(SceneObject);
    }

    protected override void OnEnable() => ShowSmoke();

    /// <summary>Holds the vehicle on its brakes until the next pedal, as at the start: call it after placing the vehicle.</summary>
    public void HoldUntilDriven() => drivenSincePlaced = false;

    protected override void FixedUpdate()
    {
        if (body is null || wheelSet is null || powertrain is null)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        var turn = ReadInput();
        Speed = Vector3.Dot(body.Velocity, Transform.Forward) * 3.6f;
        var input = Input;
        var idle = input is { Gas: 0, Brake: 0, Steer: 0 } && turn == 0;
        if (body.IsSleeping && idle)
        {
            return;
        }
        if (!idle)
        {
            body.WakeUp();
        }
        var (pedal, brake) = powertrain.Pedals(input, Speed);
        Throttle = MathF.Min(pedal, Throttle + throttleRise * dt);
        Braking = brake;
        var radius = wheelSet.Wheels.Length > 0 ? wheelSet.Wheels[0].radius : 0.5f;
        drivenSincePlaced |= Throttle > 0 || Braking > 0 || input.Handbrake;
        var coasting = Throttle <= 0 && Braking <= 0 && !trackedMode;
        if (coasting && !drivenSincePlaced && MathF.Abs(Speed) < holdSpeed)
        {
            Braking = 1;
        }
        // The engine's drag comes on top of whatever else holds the wheels back (dirt, for one).
        var engineDrag = coasting && Braking <= 0 && poweredWheels > 0 ? body.Mass * engineBraking * radius / wheelSet.Wheels.Length : 0;
        var torque = powertrain.WheelTorque(Throttle, Speed, input.Boost, radius, dt);
        foreach (var wheel in wheelSet.Wheels)
        {
            wheel.MotorTorque = wheel.powered ? torque / poweredWheels : 0;
            wheel.Locked = input.Handbrake && wheel.handbrake;
            wheel.BrakeTorque = Braking * brakeTorque + (wheel.Locked ? handbrakeTorque : 0);
        }
        wheelSet.SetUpGrip(InDirt?.Invoke() == true, body.Velocity.Length() * 3.6f);
        if (engineDrag > 0)
        {
            foreach (var wheel in wheelSet.Wheels)
            {
                wheel.BrakeTorque += engineDrag;
            }
        }
        Steer(input.Steer, dt);
        wheelSet.Step(dt, antiRoll);
        var velocity = body.Velocity;
        body.AddForce(-airDrag * velocity.Length() * velocity);
        if (turn != 0)
        {
            TurnBody(turn * dt);
        }
    }

    protected override void Update()
    {
        EngineAudio.Follow(this, engineSound);
        ShowSmoke();
    }

    /// <summary>Reads this step's input and answers the tracked turning rate in degrees per second.</summary>
    private float ReadInput()
    {
        var input = World.Input;
        if (!canControl)
        {
            Input = DriverInput.Parked;
            return 0;
        }
        if (trackedMode)
        {
            // Outside the drive regime the tracked mode takes no input at all: the last values stay.
            if (InputAllowed?.Invoke() == false)
            {
                return 0;
            }
            var (tracked, turn) = TrackedDrive.Map(input.GetAxis(trackedDriveAxis), input.GetAxis(trackedTurnAxis), input.GetAxis(handbrakeAxis), input.GetAxis(boostAxis));
            Input = tracked;
            return turn;
        }
        if (InputAllowed?.Invoke() == false)
        {
            Input = DriverInput.Parked;
            return 0;
        }
        var steer = input.GetAxis(horizontalAxis);
        if (useTiltSteering)
        {
            steer += input.GetAxis(tiltAxis);
        }
        else if (useSteeringWheel)
        {
            steer += input.GetAxis(steeringWheelAxis);
        }
        Input = DriverInput.Wheeled(input.GetAxis(verticalAxis), steer, input.GetAxis(handbrakeAxis), input.GetAxis(boostAxis));
        return 0;
    }

    private void Steer(float steer, float dt)
    {
        var lockAngle = SteeringGeometry.Lock(maxSteerAngle, wheelbase, corneringLimit, Speed);
        var target = steer * lockAngle;
        var step = steerSpeed * dt * lockAngle / MathF.Max(maxSteerAngle, 1);
        SteerAngle += Math.Clamp(target - SteerAngle, -step, step);
        // A steering wheel that drifts onto a kerb's bevel with the steering left alone is kicked off it, as far as
        // the bevel leans across the wheel's way; while the driver steers, the kerb is the driver's to take.
        var kerb = 0f;
        foreach (var wheel in wheelSet!.Wheels)
        {
            kerb += wheel.steers ? wheel.FaceSide : 0;
        }
        var angle = SteerAngle + (steer == 0 ? kerbSteer * Math.Clamp(kerb / DrivingWheel.FaceTilt, -1, 1) : 0);
        foreach (var wheel in wheelSet.Wheels)
        {
            var local = LocalPosition(wheel);
            wheel.SteerAngle = wheel.steers ? SteeringGeometry.WheelAngle(angle, wheelbase, local.X, local.Z - rearAxle) : 0;
        }
    }

    /// <summary>Turns the body about its own vertical through its centre of mass; it keeps its velocity, and the tyres pull it round.</summary>
    private void TurnBody(float degrees)
    {
        var t = Transform;
        var turn = Quaternion.CreateFromAxisAngle(t.Up, degrees * MathF.PI / 180f);
        var pivot = body!.CenterOfMass;
        t.SetPositionAndRotation(pivot + Vector3.Transform(t.Position - pivot, turn), Quaternion.Normalize(turn * t.Rotation));
    }

    private void MeasureAxles(DrivingWheel[] found)
    {
        if (found.Length == 0)
        {
            return;
        }
        var fixedWheels = found.Where(w => !w.steers).ToArray();
        rearAxle = fixedWheels.Length > 0 ? fixedWheels.Average(w => LocalPosition(w).Z) : found.Min(w => LocalPosition(w).Z);
        var steering = found.Where(w => w.steers).ToArray();
        wheelbase = steering.Length > 0 ? steering.Average(w => LocalPosition(w).Z) - rearAxle : 0;
    }

    private Vector3 LocalPosition(DrivingWheel wheel) =>
        Vector3.Transform(wheel.Transform.Position - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private void ShowSmoke()
    {
        if (exhaustSmoke is null)
        {
            return;
        }
        if (trackedMode)
        {
            if (exhaustSmoke.IsPlaying)
            {
                exhaustSmoke.Stop(clear: true);
            }
            return;
        }
        if (!exhaustSmoke.IsPlaying && exhaustSmoke.IsActiveAndEnabled)
        {
            exhaustSmoke.Play();
        }
        exhaustSmoke.EmissionRate = idleSmokeRate + (fullSmokeRate - idleSmokeRate) * Throttle;
    }
}
