using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>The tracks' clank: louder and quicker the faster the machine moves, quiet while it stands.</summary>
public sealed class TrackSound : Behaviour
{
    public Rigidbody? body;

    /// <summary>The speed at which the clank is at its loudest, metres per second.</summary>
    public float fullSpeed = 1.5f;

    private AudioSource? source;

    protected override void Start() => source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (source is null || body is null)
        {
            return;
        }
        var share = Math.Clamp(body.Velocity.Length() / fullSpeed, 0f, 1f);
        source.Volume = 0.15f + 0.85f * share;
        source.Pitch = 0.8f + 0.4f * share;
    }
}
