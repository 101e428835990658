using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.FreePlay;

/// <summary>
/// Carries the camera smoothly from where it was to where its views now put it, after a hand-over to another
/// machine. It sits on the camera after the views, so it blends what they placed this frame.
/// </summary>
public sealed class CameraGlide : Behaviour
{
    /// <summary>Real seconds the glide takes; it runs in the paused and the running game alike.</summary>
    public float seconds = 0.9f;

    private Vector3 fromPosition;
    private Quaternion fromRotation;
    private float elapsed = float.PositiveInfinity;

    public bool Gliding => elapsed < seconds;

    /// <summary>Starts a glide from the camera's pose now.</summary>
    public void Begin()
    {
        fromPosition = Transform.Position;
        fromRotation = Transform.Rotation;
        elapsed = 0;
    }

    protected override void LateUpdate()
    {
        if (!Gliding)
        {
            return;
        }
        elapsed += World.Time.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / seconds, 0, 1);
        var eased = t * t * (3 - 2 * t);
        Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, Transform.Position, eased), Quaternion.Slerp(fromRotation, Transform.Rotation, eased));
    }
}
