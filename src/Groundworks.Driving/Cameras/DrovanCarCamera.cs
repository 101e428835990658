using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// The chase camera: it follows its vehicle from <see cref="distance"/> behind and <see cref="height"/> above,
/// swinging round and rising after it with some lag, looks a little ahead of where the vehicle is going and widens
/// its view with speed.
/// </summary>
public sealed class DrovanCarCamera : Behaviour
{
    public Transform? playerCar;
    public Rigidbody? playerRigid;
    public Camera? cam;
    public float distance = 10f;
    public float height = 5f;

    /// <summary>Metres over the vehicle's origin that the view also keeps a clear line to.</summary>
    private const float LowSightHeight = 0.5f;

    /// <summary>How quickly the camera's height catches up, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>How quickly the camera swings round behind the vehicle, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>The point looked at, above the vehicle's origin.</summary>
    public float lookAtHeight = 1.5f;

    /// <summary>Seconds of the vehicle's travel the view looks ahead.</summary>
    public float lookAhead = 0.4f;

    public float minFieldOfView = 55f;
    public float maxFieldOfView = 70f;

    /// <summary>Km/h at which the view is widest.</summary>
    public float fieldOfViewSpeed = 80f;

    /// <summary>Metres the camera keeps in front of whatever stands between it and the vehicle.</summary>
    public float wallMargin = 0.6f;

    /// <summary>How quickly the camera moves back out once the way is clear, per second; it pulls in at once.</summary>
    public float clearDamping = 1.5f;

    /// <summary>How far up the camera goes, as a share of its distance, when pulled all the way in.</summary>
    private const float RiseShare = 0.6f;

    private readonly List<RaycastHit> hits = [];
    private float currentYaw;
    private float currentHeight;
    private float reach = 1f;
    private BodyHull hull;
    private readonly Func<Vector3, float, float> headroomAbove;

    public DrovanCarCamera() => headroomAbove = (from, rise) => Headroom(playerCar!, from, rise);

    /// <summary>Raised by <see cref="Init"/> with the vehicle it now follows.</summary>
    public event Action<Transform>? Retargeted;

    /// <summary>Follows <paramref name="car"/> (its body and this object's camera taken along) from the given distance and height; none leaves all as it was.</summary>
    public void Init(Transform? car, float followDistance, float followHeight)
    {
        playerCar = car;
        if (car is null)
        {
            return;
        }
        distance = followDistance;
        height = followHeight;
        playerRigid = car.GetComponent<Rigidbody>();
        cam = GetComponent<Camera>();
        currentYaw = HeadingOf(car);
        currentHeight = car.Position.Y + height;
        reach = 1;
        hull = BodyHull.Of(car);
        Follow(0);
        Retargeted?.Invoke(car);
    }

    /// <summary>Coming back from another view, the chase starts from where the camera is.</summary>
    protected override void OnEnable()
    {
        if (playerCar is { IsDestroyed: false } car)
        {
            var back = Transform.Position - car.Position;
            currentYaw = back.X * back.X + back.Z * back.Z > 1e-6f ? MathF.Atan2(-back.X, -back.Z) : HeadingOf(car);
            currentHeight = Transform.Position.Y;
        }
    }

    protected override void LateUpdate()
    {
        if (playerCar is { IsDestroyed: false })
        {
            Follow(World.Time.DeltaTime);
        }
    }

    private void Follow(float dt)
    {
        var car = playerCar!;
        currentYaw = LerpAngle(currentYaw, HeadingOf(car), 1 - MathF.Exp(-rotationDamping * dt));
        currentHeight += (car.Position.Y + height - currentHeight) * (1 - MathF.Exp(-heightDamping * dt));
        var behind = new Vector3(MathF.Sin(currentYaw), 0, MathF.Cos(currentYaw)) * distance;
        var wanted = (car.Position - behind) with { Y = currentHeight };
        var eye = car.Position + new Vector3(0, lookAtHeight, 0);
        // A wall just behind the vehicle, lower than the look point, would still fill the lower half of the picture:
        // the view must reach the vehicle's lower body too.
        var low = car.Position + new Vector3(0, LowSightHeight, 0);
        var clear = MathF.Min(ViewClearance.ClearShare(World, car, eye, wanted, wallMargin, hits), ViewClearance.ClearShare(World, car, low, wanted, wallMargin, hits));
        clear = MathF.Min(clear, ShortOfWallBehind(car, low, wanted));
        reach = clear < reach ? clear : reach + (clear - reach) * (1 - MathF.Exp(-clearDamping * dt));
        // Pulled in, it also rises, to look down over the vehicle rather than into its back, but stays under a roof.
        var pulled = Vector3.Lerp(eye, wanted, reach);
        pulled += new Vector3(0, Headroom(car, pulled, (1 - reach) * distance * RiseShare), 0);
        // Pulled in close under a roof, the camera would end up in the vehicle's own body: it goes over it or out beside it.
        Transform.Position = hull.Outside(car, pulled, wallMargin, headroomAbove);
        var velocity = playerRigid is { IsDestroyed: false } body ? body.Velocity : Vector3.Zero;
        Transform.LookAt(car.Position + new Vector3(0, lookAtHeight, 0) + velocity with { Y = 0 } * lookAhead);
        if (cam is { IsDestroyed: false })
        {
            var speed = Math.Clamp(velocity.Length() * 3.6f / MathF.Max(fieldOfViewSpeed, 1f), 0, 1);
            cam.FieldOfView = minFieldOfView + (maxFieldOfView - minFieldOfView) * speed;
        }
    }

    /// <summary>
    /// The share of the way out to <paramref name="wanted"/> that keeps the camera on the vehicle's side of a fence or
    /// wall standing behind it: one lower than both lines of sight would otherwise fill the bottom of the screen.
    /// Measured low over the ground from <paramref name="low"/>, straight back under the camera.
    /// </summary>
    private float ShortOfWallBehind(Transform car, Vector3 low, Vector3 wanted)
    {
        var back = (wanted - low) with { Y = 0 };
        var reachOut = back.Length();
        if (reachOut < 1e-3f || World.Physics.RaycastAll(low, back / reachOut, hits, reachOut + wallMargin, queryTriggers: QueryTriggers.Ignore) == 0)
        {
            return 1;
        }
        var share = 1f;
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null && !hit.Collider.Transform.IsChildOf(car))
            {
                share = MathF.Min(share, Math.Clamp((hit.Distance - wallMargin) / reachOut, 0.1f, 1));
            }
        }
        return share;
    }

    /// <summary>How far up from <paramref name="from"/> the camera may rise, up to <paramref name="rise"/>, before it meets something fixed.</summary>
    private float Headroom(Transform car, Vector3 from, float rise)
    {
        if (rise < 0.01f || World.Physics.RaycastAll(from, Vector3.UnitY, hits, rise + wallMargin, queryTriggers: QueryTriggers.Ignore) == 0)
        {
            return rise;
        }
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null && !hit.Collider.Transform.IsChildOf(car))
            {
                return Math.Clamp(hit.Distance - wallMargin, 0, rise);
            }
        }
        return rise;
    }

    /// <summary>The vehicle's heading in radians about the vertical, 0 along +z.</summary>
    private static float HeadingOf(Transform car)
    {
        var forward = car.Forward;
        return forward.X * forward.X + forward.Z * forward.Z > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0;
    }

    private static float LerpAngle(float from, float to, float t)
    {
        var delta = MathF.IEEERemainder(to - from, 2 * MathF.PI);
        return from + delta * t;
    }
}
