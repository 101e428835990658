using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>
/// Ends the level when the player's crane has tipped: its body leans past <see cref="LostAngle"/> from upright.
/// Nothing here makes it tip; the load's weight on the boom head does, about the pads or the wheels it stands on.
/// </summary>
public sealed class TippingWatch : Behaviour
{
    /// <summary>Degrees of lean from upright past which the crane cannot come back.</summary>
    public const float LostAngle = 10f;

    public const string TippedReason = "The crane tipped over: the load was heavier than its chart allows at that reach.";

    private bool lost;

    /// <summary>Degrees the body leans from upright now.</summary>
    public float Lean => MathF.Acos(Math.Clamp(Vector3.Dot(Transform.Up, Vector3.UnitY), -1, 1)) * 180 / MathF.PI;

    protected override void FixedUpdate()
    {
        if (lost || Lean <= LostAngle || Managers.Player is not { } players || !ReferenceEquals(players.player, SceneObject))
        {
            return;
        }
        lost = true;
        Managers.Missions.LoseMission(TippedReason);
    }
}
