using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Keeps the mixer's drum turning about its own long axis: slowly at a standstill, faster the faster the truck
/// goes, and fastest while it pours; its rumble follows the drum's speed.
/// </summary>
public sealed class MixerDrum : Behaviour
{
    /// <summary>Turns per second at rest, added per metre per second of speed, and while pouring.</summary>
    public float idleTurns = 0.15f;
    public float turnsPerSpeed = 0.05f;
    public float pouringTurns = 0.6f;

    public Rigidbody? body;

    /// <summary>While this is active the drum turns backwards, pushing the concrete out.</summary>
    public SceneObject? pour;

    public AudioSource? rumble;

    /// <summary>Degrees turned so far.</summary>
    public float angle;

    private Quaternion rest = Quaternion.Identity;

    protected override void Start() => rest = Transform.LocalRotation;

    protected override void Update()
    {
        var pouring = pour is { ActiveSelf: true };
        var speed = body is { IsDestroyed: false } ? body.Velocity.Length() : 0;
        var turns = pouring ? -pouringTurns : idleTurns + turnsPerSpeed * speed;
        angle = (angle + turns * 360 * World.Time.DeltaTime) % 360;
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
        if (rumble is not null)
        {
            rumble.Volume = Math.Clamp(0.25f + MathF.Abs(turns), 0, 1);
            rumble.Pitch = 0.8f + MathF.Abs(turns) * 0.5f;
        }
    }
}
