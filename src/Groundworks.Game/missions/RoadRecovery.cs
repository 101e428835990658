using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>
/// Frees a stuck player vehicle: puts it back at the last checkpoint it passed (the mission's start before the
/// first), facing the next goal, at rest and held until driven. The level's clock runs on meanwhile.
/// </summary>
public sealed class RoadRecovery : Behaviour
{
    /// <summary>Metres above the place the vehicle is set down at, so its wheels land instead of starting in the road.</summary>
    public const float Lift = 0.4f;

    public void Recover()
    {
        var missions = Managers.Missions;
        if (Managers.Player?.player is not { IsDestroyed: false } vehicle || missions is null)
        {
            return;
        }
        var navigator = missions.taskController;
        var place = LastCheckpoint(navigator) ?? missions.thisMission?.positionStart?.Position;
        if (place is not { } at)
        {
            return;
        }
        var ahead = navigator is { IsDestroyed: false } && navigator.SceneObject.ActiveInHierarchy ? navigator.Transform.Position - at : vehicle.Transform.Forward;
        ahead.Y = 0;
        var yaw = ahead.LengthSquared() > 1e-4f ? MathF.Atan2(ahead.X, ahead.Z) : 0;
        Place(vehicle, at + new Vector3(0, Lift, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        vehicle.GetComponent<DrivingController>()?.HoldUntilDriven();
    }

    private static Vector3? LastCheckpoint(TaskController? navigator)
    {
        if (navigator is not { IsDestroyed: false } || navigator.nextCheckpointIndex < 1)
        {
            return null;
        }
        var passed = navigator.checkpoints.FirstOrDefault(c => c is { IsDestroyed: false } && c.checkpointIndex == navigator.nextCheckpointIndex - 1);
        return passed?.Transform.Position;
    }

    /// <summary>Moves the vehicle with every body it carries (a trailer, a boom) as one, and stops them all.</summary>
    private static void Place(SceneObject vehicle, Vector3 position, Quaternion rotation)
    {
        var root = vehicle.Transform;
        var turn = rotation * Quaternion.Inverse(root.Rotation);
        var pivot = root.Position;
        var bodies = vehicle.GetComponentsInChildren<Rigidbody>().Select(b => (Body: b, b.Transform.Position, b.Transform.Rotation)).ToArray();
        root.SetPositionAndRotation(position, rotation);
        foreach (var (body, oldPosition, oldRotation) in bodies)
        {
            if (body.Transform != root)
            {
                body.Transform.SetPositionAndRotation(position + Vector3.Transform(oldPosition - pivot, turn), Quaternion.Normalize(turn * oldRotation));
            }
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
