using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>On cargo: a collision faster than <see cref="crashForce"/> breaks it, and the mission is lost after the crash notice.</summary>
public sealed class CargoCrash : Behaviour, ICollisionEnterHandler
{
    /// <summary>Relative speed, in metres per second, above which a collision breaks the cargo.</summary>
    public float crashForce;

    /// <summary>Relative speed of the last collision.</summary>
    public float collisionForce { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        collisionForce = collision.RelativeVelocity.Length();
        if (collisionForce > crashForce)
        {
            Managers.Missions.CagroCrashed();
        }
    }
}
