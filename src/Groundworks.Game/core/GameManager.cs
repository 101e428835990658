using System.Collections;
using Groundworks.Driving;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Game.Ads;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Core;

/// <summary>
/// The level scene's game flow: applies the saved steering type to the vehicles, moves between scenes and waits
/// the short real-time moment before an interstitial is asked for.
/// </summary>
public sealed class GameManager : Behaviour, IManager
{
    /// <summary>Unscaled seconds between asking for an advertisement and asking the ad manager to show it.</summary>
    public const float AdvertisementWait = 0.5f;

    /// <summary>True while the player's vehicle is in dirt; the driving controllers' wheels read it.</summary>
    public bool inDirt;

    /// <summary>Every vehicle of the scene, active or not.</summary>
    public Vehicle[] vehicles = [];

    /// <summary>The scene's main camera, which carries the camera components.</summary>
    public Camera? mainCamera;

    public GUIController? guiController;

    /// <summary>The remembered game manager; once its scene has gone, the one of the loaded scene, or null.</summary>
    public static GameManager? instance
    {
        get
        {
            var managers = GameSession.Current<GameManagers>();
            if (!managers.Remembered)
            {
                managers.Remembered = managers.Awake.Count > 0 ? managers.Awake[0] : null;
            }
            return managers.Remembered;
        }
    }

    public void Initialize() => SetSteeringType(Managers.Data.steeringType);

    /// <summary>"Accelerometer" steers by tilt, "Arrows" by the arrow buttons, "Wheel" by the on-screen wheel; any other text changes nothing.</summary>
    public void SetSteeringType(string param) => SteeringType.Apply(DrivingControllers(), param);

    /// <summary>The scene object of the first listed vehicle of this type, or null.</summary>
    public SceneObject? FindVehicle(VehicleType vehicleType)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle && vehicle.GetVehicleType == vehicleType)
            {
                return vehicle.SceneObject;
            }
        }
        return null;
    }

    public void MoveNextLevel()
    {
        Managers.Missions.MoveNextLevel();
        World.Scenes.Load(SceneNames.Game);
    }

    /// <summary>Plays the scene again from its start: the saved level from its first mission, free play's site as it was laid.</summary>
    public void Restart() => World.Scenes.Load(World.Scenes.ActiveScene ?? SceneNames.Game);

    public void Menu() => World.Scenes.Load(SceneNames.Menu);

    /// <summary>Asks for an interstitial half a second of real time from now; every call asks once.</summary>
    public void ShowAdvertisement() => StartRoutine(ShowAd());

    protected override void Awake() => GameSession.Of<GameManagers>(World).Awake.Add(this);

    protected override void OnDestroy() => GameSession.Of<GameManagers>(World).Awake.Remove(this);

    private IEnumerator ShowAd()
    {
        // Unscaled, so the wait also runs out on the frozen win and loss panels.
        foreach (var frame in UnscaledWait.Frames(World.Time, AdvertisementWait))
        {
            yield return frame;
        }
        LQAdsManager.Instance?.ShowInterstitial();
    }

    private IEnumerable<DrivingController> DrivingControllers()
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle && vehicle.GetComponent<DrivingController>() is { } controller)
            {
                yield return controller;
            }
        }
    }
}
