using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// The mixer's chute on its pivot at the rear: while the mixer is worked, its axis swings it to the left or the
/// right through its range. Behind the truck it stands raised (stowed); swung out to either side it lowers to its
/// pouring slope, and only then can concrete run down it.
/// </summary>
public sealed class ChuteSwing : Behaviour
{
    /// <summary>The axis that swings it: positive to the right.</summary>
    public string axis = "";

    /// <summary>Degrees a second at full axis input.</summary>
    public float speed = 45f;

    /// <summary>The farthest swing to either side, degrees from straight back.</summary>
    public float range = 105f;

    /// <summary>The swing from which on the chute is fully lowered and out.</summary>
    public float outFrom = 40f;

    /// <summary>Pitch in degrees, stowed (raised along the back) and pouring (sloping down).</summary>
    public float stowedPitch = 55f;
    public float pouringPitch = -18f;

    /// <summary>Degrees from straight back: positive to the left (the way yaw turns the chute), negative to the right.</summary>
    public float swing;

    /// <summary>Swung out far enough to either side that it is lowered and can pour.</summary>
    public bool IsOut => MathF.Abs(swing) >= outFrom;

    /// <summary>Which side it is out on, for the readout and the mission texts: "left", "right", or "" while stowed.</summary>
    public string Side => !IsOut ? "" : swing > 0 ? "left" : "right";

    private bool Operating => PlayerManager.Operating(Transform);

    protected override void Start() => Pose();

    protected override void Update()
    {
        var input = Operating ? World.Input.GetAxis(axis) : 0;
        if (input != 0)
        {
            swing = Math.Clamp(swing - input * speed * World.Time.DeltaTime, -range, range);
        }
        Pose();
    }

    private void Pose()
    {
        var lowered = Math.Clamp(MathF.Abs(swing) / MathF.Max(outFrom, 1e-3f), 0, 1);
        lowered = lowered * lowered * (3 - 2 * lowered);
        var pitch = stowedPitch + (pouringPitch - stowedPitch) * lowered;
        Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(pitch, swing, 0));
    }
}
