using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>
/// Ends the level when the player's crane has tipped: its body has leant past <see cref="LostAngle"/> from upright
/// and stayed past it for <see cref="HeldSeconds"/>, so a jolt of the suspension or the rope that rocks it back does
/// not count. Nothing here makes it tip; the load's weight on the boom head does, about the pads or the wheels it stands on.
/// </summary>
public sealed class TippingWatch : Behaviour
{
    /// <summary>Degrees of lean from upright past which the crane cannot come back.</summary>
    public const float LostAngle = 10f;

    public const string TippedReason = "The crane tipped over: the load was heavier than its chart allows at that reach.";

    /// <summary>Seconds the lean must stay past <see cref="LostAngle"/>: a crane going over only leans further.</summary>
    public const float HeldSeconds = 0.5f;

    private bool lost;

    private float pastTheLimit;

    /// <summary>Degrees the body leans from upright now.</summary>
    public float Lean => MathF.Acos(Math.Clamp(Vector3.Dot(Transform.Up, Vector3.UnitY), -1, 1)) * 180 / MathF.PI;

    protected override void FixedUpdate()
    {
        if (lost || Managers.Player is not { } players || !ReferenceEquals(players.player, SceneObject))
        {
            return;
        }
        pastTheLimit = Lean > LostAngle ? pastTheLimit + World.Time.FixedDeltaTime : 0;
        if (pastTheLimit < HeldSeconds)
        {
            return;
        }
        lost = true;
        Managers.Missions.LoseMission(TippedReason);
    }
}
