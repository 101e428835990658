using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Keeps the mixer's drum turning about its own long axis while it holds concrete: slowly at a standstill, faster
/// the faster the truck goes, and backwards while it pours; empty, it stands still. Its rumble follows the drum.
/// </summary>
public sealed class MixerDrum : Behaviour
{
    /// <summary>Turns per second at rest, added per metre per second of speed, and while pouring.</summary>
    public float idleTurns = 0.15f;
    public float turnsPerSpeed = 0.05f;
    public float pouringTurns = 0.6f;

    public Rigidbody? body;

    /// <summary>The concrete in the drum, and the stream it pours through.</summary>
    public ConcreteBatch? batch;
    public ConcreteStream? stream;

    public AudioSource? rumble;

    /// <summary>Degrees turned so far.</summary>
    public float angle;

    private Quaternion rest = Quaternion.Identity;

    protected override void Start() => rest = Transform.LocalRotation;

    protected override void Update()
    {
        var holds = batch is null || !batch.IsEmpty;
        var speed = body is { IsDestroyed: false } ? body.Velocity.Length() : 0;
        var turns = !holds ? 0 : stream is { Running: true } ? -pouringTurns : idleTurns + turnsPerSpeed * speed;
        angle = (angle + turns * 360 * World.Time.DeltaTime) % 360;
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
        if (rumble is not null)
        {
            rumble.Volume = holds ? Math.Clamp(0.25f + MathF.Abs(turns), 0, 1) : 0;
            rumble.Pitch = 0.8f + MathF.Abs(turns) * 0.5f;
        }
    }
}
