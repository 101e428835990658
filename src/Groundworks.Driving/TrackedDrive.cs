namespace Groundworks.Driving;

/// <summary>
/// The tracked mode's mapping from its two axes: it drives only while the turn is not pushed hard, turns the body
/// itself at a fixed rate, and holds still on the handbrake when nothing is touched.
/// </summary>
public static class TrackedDrive
{
    /// <summary>Degrees per second at full turning input.</summary>
    public const float TurnRate = 40f;

    /// <summary>From this much turning input on, the tracks only turn the machine.</summary>
    public const float TurnOnlyFrom = 0.8f;

    /// <summary>The driver input and the turning rate in degrees per second (positive: yaw grows).</summary>
    public static (DriverInput Input, float TurnRate) Map(float vertical, float horizontal, float handbrakeControl, float boostControl)
    {
        var drives = MathF.Abs(horizontal) < TurnOnlyFrom;
        var gas = vertical > 0 && drives ? vertical : 0;
        var brake = vertical < 0 && drives ? -vertical : 0;
        var handbrake = handbrakeControl > DriverInput.HandbrakeThreshold || (vertical == 0 && horizontal == 0);
        return (new DriverInput(gas, brake, 0, handbrake, DriverInput.BoostFactor(boostControl)), horizontal * TurnRate);
    }
}
