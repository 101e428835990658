namespace Groundworks.Driving;

/// <summary>How wheels hold on dirt: above a walking pace they are held back and slide; slower they slide more.</summary>
public static class DirtGrip
{
    /// <summary>The vehicle speed, km/h, at or below which a wheel gets the slow grip.</summary>
    public const float SlowSpeedKmh = 10f;

    public const float FastStiffness = 0.7f;

    /// <summary>Newton-metres every wheel brakes with at least while the vehicle runs fast through dirt.</summary>
    public const float BrakeTorque = 500f;

    public const float SlowStiffness = 0.3f;
}
