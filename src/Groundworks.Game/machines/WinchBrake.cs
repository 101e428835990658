using Groundworks.Engine.Physics;

namespace Groundworks.Game.Machines;

/// <summary>
/// A winch's limit of pull. Held past it, the winch hauls nothing in and its brake lets cable out, so a load caught on
/// something cannot drag the machine over; the pull is averaged first, so a jolt of the rope does not make it give way.
/// </summary>
public sealed class WinchBrake
{
    /// <summary>Seconds over which the rope's pull is averaged.</summary>
    public const float PullAveraging = 0.25f;

    public const string GivesWayNotice = "The load is caught or too heavy: the winch lets cable out";

    /// <summary>The greatest pull, in newtons.</summary>
    public float linePull;

    /// <summary>The rope's pull, averaged over <see cref="PullAveraging"/>.</summary>
    public float HeldPull { get; private set; }

    public WinchBrake(float linePull) => this.linePull = linePull;

    /// <summary>
    /// Takes in the rope's pull for this frame and returns the lever the winch obeys: full pay-out while the averaged
    /// pull stands past the limit, otherwise the operator's <paramref name="lever"/>.
    /// </summary>
    public float Lever(RopeJoint? rope, float lever, float dt)
    {
        if (rope is not null)
        {
            HeldPull += (rope.Tension - HeldPull) * Math.Clamp(dt / PullAveraging, 0, 1);
        }
        return HeldPull > linePull ? -1 : lever;
    }

    public bool GivingWay => HeldPull > linePull;
}
