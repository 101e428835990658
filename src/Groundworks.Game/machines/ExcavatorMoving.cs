using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>Drives the excavator on its tracks by accelerating its body, only while the player drives it.</summary>
public sealed class ExcavatorMoving : Behaviour
{
    public float linearSpeed = 5;
    public float angularSpeed = 30;
    public float forwardRear;
    public float leftRight;

    /// <summary>Forward (positive) and reverse.</summary>
    public string verticalAxis = "";

    /// <summary>Turning on the spot (positive: yaw grows).</summary>
    public string horizontalAxis = "";

    private Rigidbody? rigidbodyThis;

    protected override void Start() => rigidbodyThis = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rigidbodyThis is null || Managers.Player is not { IsDestroyed: false } players || players.driveRegime != PlayerManager.PlayerState.Drive || !players.Controls(Transform))
        {
            return;
        }
        forwardRear = World.Input.GetAxis(verticalAxis);
        leftRight = World.Input.GetAxis(horizontalAxis);
        if (forwardRear != 0)
        {
            rigidbodyThis.AddForce(Transform.Forward * linearSpeed * forwardRear, ForceMode.Acceleration);
        }
        if (leftRight != 0)
        {
            rigidbodyThis.AddTorque(Transform.Up * angularSpeed * leftRight, ForceMode.Acceleration);
        }
    }
}
