using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Switches the main camera between its ten views of the player's vehicle: the chase camera (0), the orbit camera
/// (1), the cockpit and wheel views (2, 3), the fixed scene cameras (4) and the views at the vehicle's five
/// markers (5 to 9). Each change moves on to the next view that is enabled and can be shown; the key C changes
/// the view too.
/// </summary>
public sealed class DrovanCamManager : Behaviour
{
    public const int ModeCount = 10;

    /// <summary>The virtual button that changes the view (the desktop binds the key C to it).</summary>
    public const string ChangeCameraButton = "ChangeCamera";

    /// <summary>The field of view of every view at an anchor.</summary>
    public const float AnchoredFieldOfView = 60f;

    /// <summary>Metres above the vehicle's origin that the top view still shows while a roof lies between it and the vehicle: the roof is cut away.</summary>
    public const float TopViewClearance = 5f;

    public const float DefaultNearClip = 0.3f;

    public DrovanCarCamera? carCamera;
    public DrovanOrbitCamera? orbitScript;
    public DrovanCockpitCamera? cockpitCamera;
    public DrovanWheelCamera? wheelCamera;
    public bool useOrbitCamera;
    public bool useFixedCamera;
    public Transform? camLeft;
    public Transform? camRight;
    public Transform? camUnderCockpit;
    public Transform? camLoggerHand;
    public Transform? camFromTop;

    /// <summary>When not empty, one flag per view: a view whose flag is off is passed over.</summary>
    public bool[] enabledCams = [];

    public float dist = 10f;
    public float height = 5f;
    public int cameraChangeCount;
    public Transform? target;

    /// <summary>The top view's anchor while it is shown and cuts away what hides the vehicle.</summary>
    private Transform? cuttingTopView;
    private readonly List<RaycastHit> hits = [];

    private enum Outcome
    {
        Shown,
        Unavailable,
        Stopped,
    }

    /// <summary>Back to the chase view's number for a new vehicle or level.</summary>
    public void Init()
    {
        cameraChangeCount = 0;
        carCamera = GetComponent<DrovanCarCamera>();
        target = carCamera?.playerCar;
        orbitScript = GetComponent<DrovanOrbitCamera>();
        if (orbitScript is null)
        {
            orbitScript = SceneObject.AddComponent<DrovanOrbitCamera>();
            orbitScript.Enabled = false;
        }
    }

    /// <summary>Moves on to the next view that is enabled and can be shown; after a whole round without one it gives up.</summary>
    public void ChangeCamera()
    {
        for (var tried = 0; tried < ModeCount; tried++)
        {
            if (TryNextMode() != Outcome.Unavailable)
            {
                return;
            }
        }
        World.Log.Warning($"{SceneObject.Name}: no camera view can be shown; the view stays as it was.");
    }

    /// <summary>The first operating view: the next usable one after the chase view.</summary>
    public void NonDriveCamera()
    {
        cameraChangeCount = 0;
        ChangeCamera();
    }

    /// <summary>The chase view, or the first enabled view after it.</summary>
    public void DefaultCamera()
    {
        cameraChangeCount = ModeCount;
        ChangeCamera();
    }

    protected override void Awake()
    {
        if (GetComponent<DrovanCarCamera>() is { } chase)
        {
            chase.Retargeted += Follow;
        }
    }

    protected override void OnDestroy()
    {
        if (GetComponent<DrovanCarCamera>() is { } chase)
        {
            chase.Retargeted -= Follow;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown(ChangeCameraButton))
        {
            ChangeCamera();
        }
        if (cuttingTopView is { IsDestroyed: false } anchor && Camera() is { } camera)
        {
            camera.NearClipPlane = TopViewNearClip(anchor);
        }
    }

    private void Follow(Transform car) => target = car;

    private Outcome TryNextMode()
    {
        target = carCamera?.playerCar;
        if (target is not { IsDestroyed: false } vehicle)
        {
            return Outcome.Stopped;
        }
        FindAnchors(vehicle);
        if (!Advance())
        {
            World.Log.Warning($"{SceneObject.Name}: every camera view is switched off; the view stays as it was.");
            return Outcome.Stopped;
        }
        if (vehicle.GetComponent<CarCameraSettings>() is { } settings)
        {
            dist = settings.distance;
            height = settings.height;
            carCamera!.distance = dist;
            carCamera.height = height;
        }
        if (useOrbitCamera && orbitScript is not null)
        {
            // While the player operates a machine, the orbit view circles its working tool instead of its body.
            var focus = Focus(vehicle);
            orbitScript.target = focus ? focus!.Transform : vehicle;
            orbitScript.distance = focus ? focus!.distance : dist;
            orbitScript.framing = focus;
        }
        if (vehicle.GetComponentInChildren<DrovanCockpitCamera>() is { } cockpit)
        {
            cockpitCamera = cockpit;
        }
        if (vehicle.GetComponentInChildren<DrovanWheelCamera>() is { } wheel)
        {
            wheelCamera = wheel;
        }
        return Apply(vehicle) ? Outcome.Shown : Outcome.Unavailable;
    }

    private void FindAnchors(Transform vehicle)
    {
        camLeft = vehicle.GetComponentInChildren<CameraLeft>()?.Transform;
        camRight = vehicle.GetComponentInChildren<CameraRight>()?.Transform;
        camUnderCockpit = vehicle.GetComponentInChildren<CameraCockpit>()?.Transform;
        camLoggerHand = vehicle.GetComponentInChildren<CameraLogger>()?.Transform;
        camFromTop = vehicle.GetComponentInChildren<CameraTop>()?.Transform;
    }

    /// <summary>One view on, wrapping after the last, then past the views switched off; false when all are off.</summary>
    private bool Advance()
    {
        cameraChangeCount = Next(cameraChangeCount);
        if (enabledCams.Length == 0)
        {
            return true;
        }
        for (var skipped = 0; skipped < ModeCount; skipped++)
        {
            if (IsEnabled(cameraChangeCount))
            {
                return true;
            }
            cameraChangeCount = Next(cameraChangeCount);
        }
        return false;
    }

    private static int Next(int mode) => mode + 1 >= ModeCount ? 0 : mode + 1;

    /// <summary>A view without a flag of its own (a short list) counts as enabled.</summary>
    private bool IsEnabled(int mode) => mode >= enabledCams.Length || enabledCams[mode];

    private bool Apply(Transform vehicle)
    {
        var fixedCameras = World.FindObjectOfType<DrovanFixedCameraSystem>();
        switch (cameraChangeCount)
        {
            case 0:
                ShowMoving(chase: true, orbit: false, fixedCameras);
                return true;
            case 1:
                if (!useOrbitCamera || orbitScript is null)
                {
                    return false;
                }
                ShowMoving(chase: false, orbit: true, fixedCameras);
                if (Focus(vehicle)?.StartView(vehicle) is { } start)
                {
                    orbitScript.Aim(start.Yaw, start.Pitch);
                }
                orbitScript.Settle();
                return true;
            case 4:
                if (!useFixedCamera || fixedCameras is null || Camera() is not { } camera)
                {
                    return false;
                }
                ShowMoving(chase: false, orbit: false, null);
                fixedCameras.StartTracking(camera, vehicle);
                return true;
            default:
                if (Anchor(cameraChangeCount) is not { IsDestroyed: false } anchor)
                {
                    return false;
                }
                ShowMoving(chase: false, orbit: false, fixedCameras);
                var view = View;
                view.SetParent(anchor, worldPositionStays: true);
                view.LocalPosition = default;
                view.LocalRotation = System.Numerics.Quaternion.Identity;
                if (Camera() is { } anchored)
                {
                    anchored.FieldOfView = AnchoredFieldOfView;
                    cuttingTopView = cameraChangeCount == 9 && anchor.GetComponent<CameraTop>() is { cutsAway: true } ? anchor : null;
                    anchored.NearClipPlane = cuttingTopView is null ? DefaultNearClip : TopViewNearClip(anchor);
                }
                return true;
        }
    }

    /// <summary>
    /// Switches the chase and orbit cameras and frees the camera from any anchor. The fixed cameras stop too,
    /// whatever view comes next, or they would keep carrying the camera away from it.
    /// </summary>
    private void ShowMoving(bool chase, bool orbit, DrovanFixedCameraSystem? fixedCameras)
    {
        if (fixedCameras is not null && fixedCameras.IsTracking)
        {
            fixedCameras.StopTracking();
        }
        if (carCamera is not null)
        {
            carCamera.Enabled = chase;
        }
        if (orbitScript is not null)
        {
            orbitScript.Enabled = orbit;
        }
        View.SetParent(null, worldPositionStays: true);
        cuttingTopView = null;
        if (Camera() is { } camera)
        {
            camera.NearClipPlane = DefaultNearClip;
        }
    }

    /// <summary>
    /// The top view looks down from high above. While something fixed (a shelter's roof, a floor slab) lies between it
    /// and the vehicle, it sees nothing nearer than the vehicle's roof height, so the roof does not hide the vehicle;
    /// with nothing between, it sees everything, so the slabs and roofs round about are drawn whole, not cut open.
    /// </summary>
    private float TopViewNearClip(Transform anchor)
    {
        if (target is not { IsDestroyed: false } vehicle)
        {
            return DefaultNearClip;
        }
        // Down to the vehicle's body, short of the ground it stands on.
        var way = vehicle.Position + Vector3.UnitY - anchor.Position;
        var length = way.Length();
        if (length < 1e-3f || World.Physics.RaycastAll(anchor.Position, way / length, hits, length, queryTriggers: QueryTriggers.Ignore) == 0)
        {
            return DefaultNearClip;
        }
        foreach (var hit in hits)
        {
            if (hit.Rigidbody is null && !hit.Collider.Transform.IsChildOf(vehicle))
            {
                return MathF.Max(DefaultNearClip, anchor.Position.Y - vehicle.Position.Y - TopViewClearance);
            }
        }
        return DefaultNearClip;
    }

    /// <summary>While the player operates a machine, the point its orbit view circles, if it has one.</summary>
    private static WorkViewFocus? Focus(Transform vehicle) =>
        Core.Managers.Player is { driveRegime: PlayerManager.PlayerState.NonDrive } ? vehicle.GetComponentInChildren<WorkViewFocus>() : null;

    private Transform? Anchor(int mode) => mode switch
    {
        2 => cockpitCamera ? cockpitCamera!.Transform : null,
        3 => wheelCamera ? wheelCamera!.Transform : null,
        5 => camLeft,
        6 => camRight,
        7 => camUnderCockpit,
        8 => camLoggerHand,
        9 => camFromTop,
        _ => null,
    };

    /// <summary>What moves with a view: the camera's object (this one, as the scene sets it up).</summary>
    private Transform View => Camera()?.Transform ?? Transform;

    private Camera? Camera() => carCamera?.cam is { IsDestroyed: false } cam ? cam : GetComponent<Camera>();
}
