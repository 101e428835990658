using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// On a load taken by a hook on a rope: tells whether it has been set down, that is lies still (slower than
/// <see cref="StillSpeed"/> for <see cref="StillSeconds"/>) with the rope slack, so a zone or slot counts a load
/// that rests in it and not one that swings through it.
/// </summary>
public sealed class LoadRest : Behaviour, ICollisionEnterHandler
{
    public const float StillSpeed = 0.15f;
    public const float StillSeconds = 0.5f;

    /// <summary>The rope is slack while it carries less than this share of the load's weight.</summary>
    public const float SlackShare = 0.5f;

    /// <summary>The rope of the hook the load hangs on.</summary>
    public RopeJoint? rope;

    /// <summary>Seconds the load has lain still on a slack rope.</summary>
    public float StillFor { get; private set; }

    public bool IsSetDown => StillFor >= StillSeconds;

    /// <summary>How fast the load met what it was set on, the last time it touched something (m/s).</summary>
    public float TouchSpeed { get; private set; }

    /// <summary>How fast it was swinging sideways as it touched (m/s).</summary>
    public float TouchSwing { get; private set; }

    /// <summary>Set by the zone or slot that counted the load, so it is counted once.</summary>
    public bool Counted { get; set; }

    /// <summary>Whether <paramref name="load"/> may be counted now: any load not watched, a watched one once set down and not yet counted.</summary>
    public static bool Ready(SceneObject load) => load.GetComponent<LoadRest>() is not { } rest || (rest.IsSetDown && !rest.Counted);

    public void OnCollisionEnter(Collision collision)
    {
        TouchSpeed = collision.RelativeVelocity.Length();
        var velocity = GetComponent<Rigidbody>()?.Velocity ?? default;
        TouchSwing = new System.Numerics.Vector2(velocity.X, velocity.Z).Length();
    }

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }
        var weight = body.Mass * World.Physics.Gravity.Length();
        var slack = !rope || rope!.Tension < SlackShare * weight;
        var still = body.Velocity.Length() < StillSpeed;
        StillFor = slack && still ? StillFor + World.Time.DeltaTime : 0;
    }
}
