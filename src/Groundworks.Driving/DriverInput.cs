namespace Groundworks.Driving;

/// <summary>
/// What the driver asks of the vehicle in one physics step: gas and brake pedals and handbrake from 0 to 1,
/// steering from -1 (left) to 1 (right), and the boost factor on the engine (1 is none).
/// </summary>
public readonly record struct DriverInput(float Gas, float Brake, float Steer, bool Handbrake, float Boost)
{
    /// <summary>Handbrake on, everything else at rest: a vehicle nobody drives.</summary>
    public static DriverInput Parked { get; } = new(0, 0, 0, true, 1);

    public const float HandbrakeThreshold = 0.1f;
    public const float MinimumBoost = 1f;
    public const float MaximumBoost = 2.5f;

    /// <summary>The factor a boost control's value gives: twice the value, kept between 1 and 2.5.</summary>
    public static float BoostFactor(float control) => Math.Clamp(2 * control, MinimumBoost, MaximumBoost);

    /// <summary>Wheeled driving: one axis for gas (positive) and brake (negative), one for steering.</summary>
    public static DriverInput Wheeled(float vertical, float steer, float handbrakeControl, float boostControl) =>
        new(MathF.Max(0, vertical), MathF.Max(0, -vertical), Math.Clamp(steer, -1, 1), handbrakeControl > HandbrakeThreshold, BoostFactor(boostControl));
}
