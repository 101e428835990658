namespace Groundworks.Driving;

/// <summary>
/// Turns one steering angle into an angle per wheel so that all wheels roll round the same centre: the wheel on
/// the inside of the turn steers more than the one outside.
/// </summary>
internal static class SteeringGeometry
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    /// <param name="angle">Degrees at the middle of the steering axle, positive to the right.</param>
    /// <param name="wheelbase">From the rear axle to the steering axle, metres.</param>
    /// <param name="side">The wheel's distance to the right of the middle, metres.</param>
    /// <param name="ahead">The wheel's distance ahead of the rear axle, metres.</param>
    public static float WheelAngle(float angle, float wheelbase, float side, float ahead)
    {
        if (MathF.Abs(angle) < 0.01f || wheelbase <= 0.01f)
        {
            return angle;
        }
        // Signed radius: the turning centre lies this far to the right of the middle of the rear axle.
        var radius = wheelbase / MathF.Tan(angle / DegreesPerRadian);
        var wheelRadius = radius - side;
        if (MathF.Abs(wheelRadius) < 0.01f)
        {
            return angle;
        }
        return MathF.Atan(ahead / wheelRadius) * DegreesPerRadian;
    }

    /// <summary>
    /// The steering lock at a speed: the full lock when slow, and at speed the angle whose curve swings the vehicle
    /// sideways by no more than <paramref name="cornering"/> metres per second squared, so a held key sweeps a bend
    /// rather than a swerve.
    /// </summary>
    public static float Lock(float fullLock, float wheelbase, float cornering, float speedKmh)
    {
        var speed = speedKmh / 3.6f;
        if (wheelbase <= 0.01f || speed * speed <= 0.01f)
        {
            return fullLock;
        }
        return MathF.Min(fullLock, MathF.Atan(wheelbase * cornering / (speed * speed)) * DegreesPerRadian);
    }
}
