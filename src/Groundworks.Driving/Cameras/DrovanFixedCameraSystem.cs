using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>
/// Scene cameras that watch the player from set places, as at a race track: the camera it is handed stands at
/// the point nearest the player, turns to follow it and zooms so the player keeps about the same size on screen.
/// It moves to another point only when that one is clearly nearer.
/// </summary>
public sealed class DrovanFixedCameraSystem : Behaviour
{
    /// <summary>The places to watch from; when empty, the children of this object.</summary>
    public Transform[] cameraPoints = [];

    /// <summary>Metres nearer another point must be before the camera moves there.</summary>
    public float switchMargin = 5f;

    /// <summary>Metres of the scene, top to bottom, kept in view around the player.</summary>
    public float viewSize = 14f;

    public float minFieldOfView = 10f;
    public float maxFieldOfView = 60f;
    public float lookAtHeight = 1.5f;

    private Camera? trackingCamera;
    private Transform? player;

    public bool IsTracking => trackingCamera is not null;

    /// <summary>The point the camera stands at, or null before the first one is chosen.</summary>
    public Transform? CurrentPoint { get; private set; }

    public void StartTracking(Camera camera, Transform watched)
    {
        trackingCamera = camera;
        player = watched;
        CurrentPoint = null;
        Watch();
    }

    public void StopTracking()
    {
        trackingCamera = null;
        player = null;
        CurrentPoint = null;
    }

    protected override void LateUpdate() => Watch();

    private void Watch()
    {
        if (trackingCamera is not { IsDestroyed: false } camera || player is not { IsDestroyed: false } watched)
        {
            return;
        }
        var point = Choose(watched);
        if (point is null)
        {
            return;
        }
        CurrentPoint = point;
        var t = camera.Transform;
        t.Position = point.Position;
        var look = watched.Position + new System.Numerics.Vector3(0, lookAtHeight, 0);
        t.LookAt(look);
        var range = MathF.Max((look - t.Position).Length(), 0.1f);
        camera.FieldOfView = Math.Clamp(2 * MathF.Atan(viewSize / 2 / range) * 180f / MathF.PI, minFieldOfView, maxFieldOfView);
    }

    private Transform? Choose(Transform watched)
    {
        Transform? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var point in Points())
        {
            var d = (point.Position - watched.Position).Length();
            if (d < nearestDistance)
            {
                nearest = point;
                nearestDistance = d;
            }
        }
        if (CurrentPoint is { IsDestroyed: false } current && nearest is not null
            && (current.Position - watched.Position).Length() - nearestDistance < switchMargin)
        {
            return current;
        }
        return nearest;
    }

    private IEnumerable<Transform> Points()
    {
        if (cameraPoints.Length > 0)
        {
            return cameraPoints.Where(p => p is { IsDestroyed: false });
        }
        return Enumerable.Range(0, Transform.ChildCount).Select(Transform.GetChild);
    }
}
