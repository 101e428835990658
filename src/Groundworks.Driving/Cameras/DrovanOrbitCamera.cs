using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// Circles its target: the orbit axes turn it round and up and down (mouse drag or gamepad stick on the desktop),
/// the zoom axis brings it nearer or farther. Like the chase camera it pulls in before a wall or a roof between it
/// and its target (a machine worked under a shelter) and eases back out once the way is clear.
/// </summary>
public sealed class DrovanOrbitCamera : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float minDistance = 4f;
    public float maxDistance = 40f;
    public string horizontalAxis = DrivingInputs.OrbitX;
    public string verticalAxis = DrivingInputs.OrbitY;
    public string zoomAxis = DrivingInputs.Zoom;

    /// <summary>Degrees per second at full orbit input.</summary>
    public float turnSpeed = 60f;

    /// <summary>Metres per second at full zoom input.</summary>
    public float zoomSpeed = 20f;

    public float minPitch = 5f;
    public float maxPitch = 80f;
    public float lookAtHeight = 1.5f;

    /// <summary>Metres the camera keeps in front of whatever stands between it and the target.</summary>
    public float wallMargin = 0.6f;

    /// <summary>How quickly the camera moves back out once the way is clear, per second; it pulls in at once.</summary>
    public float clearDamping = 1.5f;

    private readonly List<RaycastHit> hits = [];
    private float reach = 1f;

    /// <summary>Set by <see cref="Aim"/> until the next frame, so an enabling still pending keeps the aim.</summary>
    private bool aimed;

    /// <summary>Degrees round the target, 0 looking along +z.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees above the target's horizon.</summary>
    public float Pitch { get; private set; } = 20f;

    /// <summary>Taking over from another view, the orbit starts where the camera is.</summary>
    protected override void OnEnable()
    {
        reach = 1;
        if (!aimed && target is { IsDestroyed: false } t)
        {
            var back = Transform.Position - Centre(t);
            if (back.LengthSquared() > 1e-6f)
            {
                Yaw = MathF.Atan2(-back.X, -back.Z) * 180f / MathF.PI;
                Pitch = Math.Clamp(MathF.Asin(Math.Clamp(back.Y / back.Length(), -1, 1)) * 180f / MathF.PI, minPitch, maxPitch);
            }
        }
    }

    /// <summary>Turns the orbit to look from <paramref name="yaw"/> round and <paramref name="pitch"/> above its target.</summary>
    public void Aim(float yaw, float pitch)
    {
        Yaw = EulerAngles.Wrap(yaw);
        Pitch = Math.Clamp(pitch, minPitch, maxPitch);
        aimed = true;
    }

    protected override void LateUpdate()
    {
        aimed = false;
        if (target is not { IsDestroyed: false } t)
        {
            return;
        }
        var input = World.Input;
        var dt = World.Time.DeltaTime;
        Yaw = EulerAngles.Wrap(Yaw + input.GetAxis(horizontalAxis) * turnSpeed * dt);
        Pitch = Math.Clamp(Pitch + input.GetAxis(verticalAxis) * turnSpeed * dt, minPitch, maxPitch);
        distance = Math.Clamp(distance - input.GetAxis(zoomAxis) * zoomSpeed * dt, minDistance, maxDistance);
        var rotation = EulerAngles.ToQuaternion(new Vector3(Pitch, Yaw, 0));
        var centre = Centre(t);
        var wanted = centre + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        var clear = ViewClearance.ClearShare(World, t, centre, wanted, wallMargin, hits);
        reach = clear < reach ? clear : reach + (clear - reach) * (1 - MathF.Exp(-clearDamping * dt));
        Transform.Position = Vector3.Lerp(centre, wanted, reach);
        Transform.LookAt(centre);
    }

    private Vector3 Centre(Transform t) => t.Position + new Vector3(0, lookAtHeight, 0);
}
