using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>The pump's outrigger legs: swung out and set down while the pump is worked, drawn in to drive.</summary>
public sealed class Outriggers : Behaviour
{
    /// <summary>Each leg with its local position when drawn in and when set down.</summary>
    public Transform[] legs = [];
    public Vector3[] drawnIn = [];
    public Vector3[] setDown = [];

    /// <summary>Fraction of the way per second.</summary>
    public float speed = 1.5f;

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
    }
}
