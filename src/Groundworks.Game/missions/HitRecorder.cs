using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Missions;

/// <summary>
/// On the player's machine: tells its level's recorder of every hit against the town or traffic. The ground is no
/// hit (its contacts push up), nor are the machine's own parts or a touch slower than walking pace.
/// </summary>
public sealed class HitRecorder : Behaviour, ICollisionEnterHandler
{
    /// <summary>Closing speeds below this, in m/s, are touches, not hits.</summary>
    public const float HitSpeed = 1f;

    /// <summary>A contact whose normal points up more steeply than this is ground underneath, not something run into.</summary>
    private const float GroundNormal = 0.7f;

    public LevelRecorder? recorder;

    public void OnCollisionEnter(Collision collision)
    {
        if (recorder is null || collision.Contacts.Count == 0 || collision.Transform.IsChildOf(Transform.Root))
        {
            return;
        }
        var normal = Vector3.Zero;
        foreach (var contact in collision.Contacts)
        {
            normal += contact.Normal;
        }
        normal = Vector3.Normalize(normal);
        if (MathF.Abs(normal.Y) > GroundNormal)
        {
            return;
        }
        var closing = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, normal));
        if (closing < HitSpeed)
        {
            return;
        }
        recorder.Hit(closing, closing * ReducedMass(collision.Rigidbody));
    }

    /// <summary>The mass that meets the hit: the machine's own against anything fixed, less against a body that gives way.</summary>
    private float ReducedMass(Rigidbody? other)
    {
        var own = GetComponent<Rigidbody>()?.Mass ?? 0f;
        if (other is not { IsKinematic: false } body || body.Mass <= 0)
        {
            return own;
        }
        return own * body.Mass / (own + body.Mass);
    }
}
