using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Driving;

/// <summary>
/// Circles its target: the orbit axes turn it round and up and down (mouse drag or gamepad stick on the desktop),
/// the zoom axis brings it nearer or farther. Like the chase camera it pulls in before a wall or a roof between it
/// and its target (a machine worked under a shelter) and eases back out once the way is clear. With a
/// <see cref="framing"/> it stands back as far as it takes to show every point the framing names on screen and
/// clear of the interface's panels, and comes back in slowly once they fit nearer.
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
    public float turnSpeed = 120f;

    /// <summary>Metres per second at full zoom input.</summary>
    public float zoomSpeed = 20f;

    public float minPitch = 5f;
    public float maxPitch = 80f;
    public float lookAtHeight = 1.5f;

    /// <summary>Metres the camera keeps in front of whatever stands between it and the target.</summary>
    public float wallMargin = 0.6f;

    /// <summary>How quickly the camera moves back out once the way is clear, per second; it pulls in at once.</summary>
    public float clearDamping = 1.5f;

    /// <summary>Points to keep in sight round the target; none keeps only the target.</summary>
    public IOrbitFraming? framing;

    /// <summary>Share of the screen's height kept between the framed points and the screen's edges and panels.</summary>
    public float screenMargin = 0.02f;

    /// <summary>Where the middle of the framed points shows, as a share of the screen's height from its top.</summary>
    public float framedHeight = 0.47f;

    /// <summary>How far beyond <see cref="maxDistance"/> the view may stand back to frame its points.</summary>
    public float maxFramingDistance = 80f;

    /// <summary>How quickly the view comes back in once the framed points fit nearer, per second; it stands back at once.</summary>
    public float framingDamping = 0.8f;

    private const float FramingStep = 1.08f;

    private readonly List<RaycastHit> hits = [];
    private readonly List<Vector3> framed = [];
    private readonly List<Rect> panels = [];
    private float reach = 1f;
    private float standBack;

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
        standBack = 0;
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
        View(t, dt);
    }

    /// <summary>Stands where the view belongs now, without waiting for the end of the frame: a view switched to mid-frame shows its work at once.</summary>
    public void Settle()
    {
        if (target is { IsDestroyed: false } t)
        {
            View(t, 0);
        }
    }

    private void View(Transform t, float dt)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(Pitch, Yaw, 0));
        var camera = framing is null ? null : GetComponent<Camera>();
        if (camera is null)
        {
            Stand(t, rotation, 0, dt);
            return;
        }
        framing!.Frame(framed);
        World.Interface.CollectPanelRects(panels);
        var needed = StandBackNeeded(camera, t, rotation);
        Stand(t, rotation, needed > standBack ? needed : standBack + (needed - standBack) * (1 - MathF.Exp(-framingDamping * dt)), dt);
        // Coming back in, or out from behind a wall, may lose a point for a moment: then stand where they all fit.
        if (standBack > needed && !AllInSight(camera))
        {
            Stand(t, rotation, needed, dt, snap: true);
        }
    }

    /// <summary>Stands <paramref name="back"/> metres beyond the distance, short of any wall; out from behind one at once when <paramref name="snap"/>.</summary>
    private void Stand(Transform target, Quaternion rotation, float back, float dt, bool snap = false)
    {
        standBack = back;
        var centre = Centre(target);
        var wanted = centre + Vector3.Transform(new Vector3(0, 0, -(distance + standBack)), rotation);
        var clear = ViewClearance.ClearShare(World, target, centre, wanted, wallMargin, hits);
        reach = clear < reach || snap ? clear : reach + (clear - reach) * (1 - MathF.Exp(-clearDamping * dt));
        Place(centre, wanted, reach);
    }

    private void Place(Vector3 centre, Vector3 eye, float share)
    {
        Transform.Position = Vector3.Lerp(centre, eye, share);
        Transform.LookAt(centre);
        if (framing is not null && GetComponent<Camera>() is { } camera)
        {
            // Tipped down a little, so the framed points gather between the panels along the top and those along the bottom.
            var tip = MathF.Atan((1 - 2 * framedHeight) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip);
        }
    }

    /// <summary>
    /// The metres beyond <see cref="distance"/> at which every framed point shows on screen, clear of the panels;
    /// the farthest tried when none is enough, or where a wall stops the view coming farther.
    /// </summary>
    private float StandBackNeeded(Camera camera, Transform target, Quaternion rotation)
    {
        var centre = Centre(target);
        var back = Vector3.Transform(new Vector3(0, 0, -1), rotation);
        var limit = MathF.Max(maxFramingDistance, distance);
        var reached = 0f;
        for (var d = distance; ; d = MathF.Min(d * FramingStep, limit))
        {
            var wanted = centre + back * d;
            var clear = ViewClearance.ClearShare(World, target, centre, wanted, wallMargin, hits);
            if (clear * d <= reached + 0.01f)
            {
                return d / FramingStep - distance;
            }
            reached = clear * d;
            Place(centre, wanted, clear);
            if (AllInSight(camera) || d >= limit)
            {
                return d - distance;
            }
        }
    }

    private bool AllInSight(Camera camera)
    {
        var screen = World.Interface.ScreenSize;
        var margin = screenMargin * screen.Y;
        foreach (var point in framed)
        {
            var p = camera.WorldToScreenPoint(point);
            var at = new Vector2(p.X, p.Y);
            if (p.Z <= camera.NearClipPlane || at.X < margin || at.Y < margin || at.X > screen.X - margin || at.Y > screen.Y - margin)
            {
                return false;
            }
            foreach (var panel in panels)
            {
                if (at.X > panel.X - margin && at.X < panel.Right + margin && at.Y > panel.Y - margin && at.Y < panel.Bottom + margin)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The point looked at: a framing's middle itself, so the framed points close in on the screen's middle as the view stands back.</summary>
    private Vector3 Centre(Transform t) => t.Position + new Vector3(0, framing is null ? lookAtHeight : 0, 0);
}
