namespace Groundworks.Driving;

/// <summary>
/// Engine and automatic gearbox: the engine's speed follows the wheels through the gear, its torque follows a
/// gentle curve, the gearbox shifts up and down by engine speed, and the gearing is worked out from the top speed
/// so that every vehicle reaches its own. Holding the brake at a standstill selects reverse, the gas selects drive.
/// </summary>
internal sealed class Powertrain(DrivingController car)
{
    private const float RpmPerRadianPerSecond = 60f / (2 * MathF.PI);

    /// <summary>Top gear at the rev limit is this much faster than the top speed, so the limiter, not the engine, holds it.</summary>
    private const float GearingHeadroom = 1.25f;

    /// <summary>Km/h over which the pull fades out below the speed limit.</summary>
    private const float LimiterFade = 2f;

    private const float DirectionChangeSpeedKmh = 1f;
    private const float PedalPressed = 0.1f;
    private float shiftTimer;

    /// <summary>0 for first gear; in reverse, 0 too.</summary>
    public int Gear { get; private set; }

    public bool Reversing { get; private set; }

    public float EngineRpm { get; private set; }

    /// <summary>The pedal that pulls in the chosen direction and the one that brakes: in reverse the brake pedal drives.</summary>
    public (float Throttle, float Brake) Pedals(DriverInput input, float speedKmh)
    {
        if (!Reversing && input.Brake > PedalPressed && input.Gas <= PedalPressed && speedKmh < DirectionChangeSpeedKmh)
        {
            SelectReverse(true);
        }
        else if (Reversing && input.Gas > PedalPressed && input.Brake <= PedalPressed && speedKmh > -DirectionChangeSpeedKmh)
        {
            SelectReverse(false);
        }
        return Reversing ? (input.Brake, input.Gas) : (input.Gas, input.Brake);
    }

    /// <summary>The torque at the driven wheels together, positive forward, for this step.</summary>
    public float WheelTorque(float throttle, float speedKmh, float boost, float wheelRadius, float dt)
    {
        var ratio = Reversing ? car.reverseRatio : car.gearRatios.Length > 0 ? car.gearRatios[Gear] : 1f;
        var drive = ratio * FinalRatio(wheelRadius);
        var wheelRpm = MathF.Abs(speedKmh) / 3.6f / MathF.Max(wheelRadius, 0.01f) * RpmPerRadianPerSecond;
        var coupledRpm = wheelRpm * drive;
        Shift(coupledRpm, dt);
        // Below idle the clutch slips: the engine stays at idle, or revs with the gas.
        var launchRpm = car.idleRpm + throttle * (0.45f * car.maxRpm - car.idleRpm);
        EngineRpm = Math.Clamp(MathF.Max(coupledRpm, launchRpm), car.idleRpm, car.maxRpm);
        if (throttle <= 0 || shiftTimer > 0 || coupledRpm >= car.maxRpm)
        {
            return 0;
        }
        var limit = Reversing ? car.maxReverseSpeed : car.maxSpeed * (1 + car.boostSpeedGain * (boost - 1));
        var movingOurWay = Reversing ? speedKmh < 0 : speedKmh > 0;
        var limiter = movingOurWay ? Math.Clamp((limit - MathF.Abs(speedKmh)) / LimiterFade, 0, 1) : 1;
        var torque = car.engineTorque * TorqueCurve(MathF.Max(coupledRpm, car.idleRpm) / car.maxRpm) * throttle * boost * limiter * drive;
        return Reversing ? -torque : torque;
    }

    /// <summary>The axle ratio that puts top gear at the rev limit a little above the top speed.</summary>
    private float FinalRatio(float wheelRadius)
    {
        var topGear = car.gearRatios.Length > 0 ? car.gearRatios[^1] : 1f;
        var topSpeed = MathF.Max(car.maxSpeed, 1f) / 3.6f * GearingHeadroom;
        return car.maxRpm / RpmPerRadianPerSecond * wheelRadius / (topSpeed * topGear);
    }

    /// <summary>Strongest in the middle of the range, three quarters of that at the ends.</summary>
    private static float TorqueCurve(float fraction) => 0.75f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp(fraction, 0, 1));

    private void Shift(float coupledRpm, float dt)
    {
        shiftTimer = MathF.Max(0, shiftTimer - dt);
        if (Reversing || shiftTimer > 0)
        {
            return;
        }
        if (coupledRpm > 0.92f * car.maxRpm && Gear < car.gearRatios.Length - 1)
        {
            Gear++;
            shiftTimer = car.shiftTime;
        }
        else if (coupledRpm < 0.45f * car.maxRpm && Gear > 0)
        {
            Gear--;
            shiftTimer = car.shiftTime;
        }
    }

    private void SelectReverse(bool reverse)
    {
        Reversing = reverse;
        Gear = 0;
        shiftTimer = 0;
    }
}
