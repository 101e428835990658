using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Lets a hanging cable swing: on the cable object (its local scale y is its length, its lower end local (0, -1, 0)),
/// it follows the end as a pendulum bob under gravity each physics step, kept at the cable's length from the upper
/// end, so moving the boom sets the hook swinging and the air and the winch's friction settle it again.
/// </summary>
public sealed class CablePendulum : Behaviour
{
    /// <summary>Shortest cable that still swings; shorter ones hang straight.</summary>
    public const float ShortestSwing = 0.05f;

    public float gravity = 9.81f;

    /// <summary>Share of the swing speed lost per second.</summary>
    public float damping = 0.35f;

    private Vector3 end;
    private Vector3 endVelocity;
    private bool started;

    /// <summary>The end's speed, metres per second.</summary>
    public float SwingSpeed => endVelocity.Length();

    /// <summary>Hangs the cable straight down from where it is, at rest.</summary>
    public void Settle()
    {
        end = Transform.Position - Length * Vector3.UnitY;
        endVelocity = Vector3.Zero;
        started = true;
        Point(Vector3.UnitY * -1);
    }

    private float Length => Transform.LocalScale.Y * (Transform.Parent?.LossyScale.Y ?? 1);

    protected override void FixedUpdate()
    {
        if (!started)
        {
            Settle();
            return;
        }
        var dt = World.Time.DeltaTime;
        var top = Transform.Position;
        var length = Length;
        if (dt <= 0)
        {
            return;
        }
        if (length < ShortestSwing)
        {
            Settle();
            return;
        }
        endVelocity += new Vector3(0, -gravity * dt, 0);
        endVelocity *= MathF.Max(0, 1 - damping * dt);
        var free = end + endVelocity * dt;
        var along = free - top;
        var reach = along.Length();
        var held = reach < 1e-5f ? top - length * Vector3.UnitY : top + along / reach * length;
        endVelocity = (held - end) / dt;
        end = held;
        Point(Vector3.Normalize(held - top));
    }

    /// <summary>Turns the cable so that its lower end lies along <paramref name="down"/>.</summary>
    private void Point(Vector3 down)
    {
        var axis = Vector3.Cross(-Vector3.UnitY, down);
        var sine = axis.Length();
        var cosine = Vector3.Dot(-Vector3.UnitY, down);
        Transform.Rotation = sine < 1e-6f
            ? (cosine > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, cosine));
    }
}
