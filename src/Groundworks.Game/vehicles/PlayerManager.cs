using System.Collections;
using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Knows which vehicle is the player's, what kind it is, and whether the player drives it or works its parts.
/// The driving sounds live under the vehicle's "All Audio Sources" child and play only while driving.
/// </summary>
public sealed class PlayerManager : Behaviour, IManager
{
    public const string AudioSourcesName = "All Audio Sources";

    /// <summary>How often <see cref="StopPlayer"/> zeroes the velocity, in scaled seconds.</summary>
    public const float StopStep = 0.02f;

    public enum PlayerState
    {
        Drive = 0,
        NonDrive = 1,
    }

    /// <summary>The current player vehicle; null until <see cref="FindVehicle"/> has found one.</summary>
    public SceneObject? player;

    /// <summary>The type asked for by the last <see cref="FindVehicle"/>.</summary>
    public VehicleType currentType { get; private set; }

    public PlayerState driveRegime { get; private set; }

    /// <summary>Nothing to start: the vehicle is chosen when the first mission is set.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Takes the first listed vehicle of the type and sets the regime opposite to the one it starts in, since the
    /// level start switches the regime once: the tower crane and the pump start operated, unless the level first
    /// sends them somewhere (<paramref name="drivesFirst"/>), and everything else driven.
    /// </summary>
    public void FindVehicle(VehicleType vehicleType, bool drivesFirst = false)
    {
        player = Managers.Game.FindVehicle(vehicleType);
        currentType = vehicleType;
        driveRegime = StartingRegime(vehicleType, drivesFirst) == PlayerState.NonDrive ? PlayerState.Drive : PlayerState.NonDrive;
    }

    /// <summary>The regime a vehicle of this type starts in: the tower crane and the pump operated, unless first sent somewhere.</summary>
    public static PlayerState StartingRegime(VehicleType vehicleType, bool drivesFirst = false) =>
        !drivesFirst && (vehicleType is VehicleType.ConcretePump or VehicleType.CraneTower) ? PlayerState.NonDrive : PlayerState.Drive;

    public void Activate()
    {
        if (LivePlayer is not { } vehicle)
        {
            World.Log.Error("Player vehicle null. Need find vehicle");
            return;
        }
        if (!vehicle.ActiveSelf)
        {
            vehicle.SetActive(true);
        }
        ChangeDriveRegime(driveRegime);
    }

    /// <summary>
    /// Puts the vehicle at <paramref name="start"/>, activates it in its starting regime and points the chase camera
    /// and the camera modes at it, in that order; <paramref name="level"/> names the level in the report of a missing start.
    /// </summary>
    public void StartAt(Transform? start, int level)
    {
        if (LivePlayer is { } vehicle)
        {
            if (start is { IsDestroyed: false })
            {
                vehicle.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            }
            else
            {
                World.Log.Error($"The first mission of level {level} has no start position; the vehicle stays where it is.");
            }
        }
        Activate();
        PointCameras(LivePlayer);
    }

    /// <summary>
    /// Takes <paramref name="vehicle"/> of <paramref name="vehicleType"/> over where it stands, in <paramref name="regime"/>,
    /// and points the cameras at it: the machine left behind stays as it is, its sounds off.
    /// </summary>
    public void TakeOver(SceneObject vehicle, VehicleType vehicleType, PlayerState regime)
    {
        Audio(false);
        player = vehicle;
        currentType = vehicleType;
        if (!vehicle.ActiveSelf)
        {
            vehicle.SetActive(true);
        }
        ChangeDriveRegime(regime);
        PointCameras(vehicle);
    }

    /// <summary>Whether the player works the parts of the vehicle <paramref name="part"/> belongs to now.</summary>
    public bool Operates(Transform part) => driveRegime == PlayerState.NonDrive && Controls(part);

    /// <summary>
    /// Whether <paramref name="part"/> answers to the player's controls: it is the player's vehicle or part of it, no
    /// vehicle has been chosen yet, or it belongs to no vehicle. Where several machines stand ready, only the player's listens.
    /// </summary>
    public bool Controls(Transform part) =>
        LivePlayer is not { } vehicle || part.IsChildOf(vehicle.Transform) || part.SceneObject.GetComponentInParent<Vehicle>() is null;

    /// <summary>Whether the player works <paramref name="part"/>'s vehicle in the current world; false without a player manager.</summary>
    public static bool Operating(Transform part) => Managers.Player is { } players && players.Operates(part);

    public void ChangeDriveRegime(PlayerState state)
    {
        driveRegime = state;
        AudioSources()?.SetActive(state == PlayerState.Drive);
    }

    /// <summary>Switches the driving sounds whatever the regime; pause and resume use it.</summary>
    public void Audio(bool enable) => AudioSources()?.SetActive(enable);

    /// <summary>Holds the vehicle still for <paramref name="time"/> scaled seconds by zeroing its velocity every <see cref="StopStep"/>.</summary>
    public void StopPlayer(float time) => StartRoutine(Stop(time));

    /// <summary>The speed of the vehicle's body in metres per second; 0 without a vehicle or a body.</summary>
    public float CalculateVelocity() => Body() is { } body ? body.Velocity.Length() : 0f;

    private IEnumerator Stop(float time)
    {
        var remaining = time;
        var body = Body();
        if (body is null)
        {
            yield break;
        }
        while (remaining > 0 && body)
        {
            remaining -= StopStep;
            body.Velocity = Vector3.Zero;
            yield return new WaitForSeconds(StopStep);
        }
    }

    private static void PointCameras(SceneObject? vehicle)
    {
        if (Managers.Game.mainCamera is not { IsDestroyed: false } camera)
        {
            return;
        }
        var settings = vehicle?.GetComponent<Vehicle>()?.cameraSettings ?? new VehicleCameraSettings();
        camera.GetComponent<DrovanCarCamera>()?.Init(vehicle?.Transform, settings.distance, settings.height);
        camera.GetComponent<DrovanCamManager>()?.Init();
    }

    /// <summary>The player vehicle, or null when there is none or it has been destroyed.</summary>
    private SceneObject? LivePlayer => player is { IsDestroyed: false } vehicle ? vehicle : null;

    private Rigidbody? Body() => LivePlayer?.GetComponent<Rigidbody>();

    private SceneObject? AudioSources() => LivePlayer?.Transform.Find(AudioSourcesName)?.SceneObject;
}
