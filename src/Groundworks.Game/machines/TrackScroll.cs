using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Machines;

/// <summary>Scrolls the texture of a tracked machine's two tracks with its travel and its turning input.</summary>
public static class TrackScroll
{
    /// <summary>Below this speed, in units per second, only the drive input says which way the tracks run.</summary>
    public const float RestSpeed = 0.03f;

    /// <summary>Texture units per second at full turning input.</summary>
    public const float TurnFactor = 3f;

    /// <summary>
    /// Moves both tracks by the body's travel, backwards when it reverses, and the two tracks against each other
    /// by the turn input <paramref name="horizontal"/>.
    /// </summary>
    public static void Apply(Material? leftTrack, Material? rightTrack, Rigidbody? body, float vertical, float horizontal, float deltaTime)
    {
        var speed = body is null ? 0 : body.Velocity.Length();
        var reversing = body is not null && Vector3.Dot(body.Velocity, body.Transform.Forward) < 0;
        var travel = 0f;
        if (speed > RestSpeed)
        {
            // A reversing machine runs its tracks the other way round.
            travel = reversing ? speed : -speed;
        }
        else if (vertical != 0)
        {
            travel = vertical > 0 ? -speed : speed;
        }
        var turn = TurnFactor * horizontal * deltaTime;
        Shift(leftTrack, travel * deltaTime - turn);
        Shift(rightTrack, travel * deltaTime + turn);
    }

    private static void Shift(Material? track, float v)
    {
        if (track is not null)
        {
            track.MainTextureOffset += new Vector2(0, v);
        }
    }
}
