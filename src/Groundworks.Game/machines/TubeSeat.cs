using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Machines;

/// <summary>
/// Counts a tube as set in its pile's bore once it stands in the hole on its own, at rest, upright within
/// <see cref="tilt"/> degrees, its foot at least <see cref="setDepth"/> down: then it reports the tube's own key.
/// A tube that stands or lies anywhere else counts for nothing.
/// </summary>
public sealed class TubeSeat : Behaviour
{
    public Bore? bore;
    public float setDepth = 3.6f;
    public float tilt = 5f;

    /// <summary>Below this speed, metres per second, a tube counts as at rest.</summary>
    public float restSpeed = 0.05f;

    /// <summary>How much shallower than <see cref="setDepth"/> a tube's foot may stand, metres.</summary>
    public float depthTolerance = 0.05f;

    private readonly List<TubeController> tubes = [];

    /// <summary>Whether <paramref name="tube"/> stands set in the bore now.</summary>
    public bool Holds(TubeController tube)
    {
        if (bore is not { Started: true } || tube.IsCarried || tube.GetComponent<Rigidbody>() is not { IsKinematic: false } body)
        {
            return false;
        }
        var foot = tube.Transform.Position;
        var upright = Vector3.Dot(tube.Transform.Up, Vector3.UnitY) >= MathF.Cos(tilt * MathF.PI / 180f);
        return upright && body.Velocity.Length() < restSpeed && bore.Takes(foot) && foot.Y <= bore.Surface - setDepth + depthTolerance;
    }

    protected override void Start() => World.FindObjectsOfType(tubes);

    protected override void Update()
    {
        foreach (var tube in tubes)
        {
            if (tube is { IsDestroyed: false, cargo: { canMove: true } cargo } && Holds(tube))
            {
                Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, cargo.key, 1, MessengerMode.DONT_REQUIRE_LISTENER);
            }
        }
    }
}
