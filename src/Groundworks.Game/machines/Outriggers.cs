using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// A machine's outrigger legs: swung out and set down while the machine is worked, drawn in to drive. Once every
/// leg is down, the solid <see cref="pads"/> under them take part in the simulation, so a machine on its
/// outriggers stands on them and tips about their line, not its wheels'.
/// </summary>
public sealed class Outriggers : Behaviour
{
    /// <summary>How near, in metres, each leg stands to its set-down place when the machine counts as on its outriggers.</summary>
    public const float SetDownTolerance = 0.05f;

    /// <summary>Each leg with its local position when drawn in and when set down.</summary>
    public Transform[] legs = [];
    public Vector3[] drawnIn = [];
    public Vector3[] setDown = [];

    /// <summary>The pads' solid colliders on the machine's body, where the pads stand once set down; none: the legs only show.</summary>
    public Collider[] pads = [];

    /// <summary>Fraction of the way per second.</summary>
    public float speed = 1.5f;

    /// <summary>Whether every leg stands where it is set down.</summary>
    public bool IsSetDown
    {
        get
        {
            for (var i = 0; i < legs.Length && i < setDown.Length; i++)
            {
                if (Vector3.DistanceSquared(legs[i].LocalPosition, setDown[i]) > SetDownTolerance * SetDownTolerance)
                {
                    return false;
                }
            }
            return legs.Length > 0;
        }
    }

    protected override void Update()
    {
        var working = Managers.Player is { driveRegime: PlayerManager.PlayerState.NonDrive } players
            && ReferenceEquals(players.player, SceneObject);
        var fraction = Math.Clamp(speed * World.Time.DeltaTime, 0, 1);
        for (var i = 0; i < legs.Length && i < drawnIn.Length && i < setDown.Length; i++)
        {
            var goal = working ? setDown[i] : drawnIn[i];
            legs[i].LocalPosition = Vector3.Lerp(legs[i].LocalPosition, goal, fraction);
        }
        var standing = working && IsSetDown;
        foreach (var pad in pads)
        {
            if (pad.Enabled != standing)
            {
                pad.Enabled = standing;
            }
        }
    }
}
