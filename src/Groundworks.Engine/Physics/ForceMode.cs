namespace Groundworks.Engine.Physics;

/// <summary>How a force or torque given to a body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres), spread over the next physics step; heavier bodies react less.</summary>
    Force,

    /// <summary>Metres per second squared, spread over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds applied at once; heavier bodies react less.</summary>
    Impulse,

    /// <summary>Metres per second (radians per second) added at once, whatever the mass.</summary>
    VelocityChange,
}
