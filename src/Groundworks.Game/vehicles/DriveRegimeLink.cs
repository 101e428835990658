using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Connects the driving controller on this vehicle to the game: it takes input only while the player drives (the
/// drive regime), and its wheels lose grip while the game manager says the player is in dirt.
/// </summary>
public sealed class DriveRegimeLink : Behaviour
{
    /// <summary>Whether the game lets the player drive this vehicle now; without a player manager, it does.</summary>
    public bool InDriveRegime() => Managers.Player is not { } players || (players.driveRegime == PlayerManager.PlayerState.Drive && players.Controls(Transform));

    public static bool InDirt() => GameManager.instance is { IsDestroyed: false, inDirt: true };

    protected override void Awake()
    {
        if (GetComponent<DrivingController>() is { } controller)
        {
            controller.InputAllowed = InDriveRegime;
            controller.InDirt = InDirt;
        }
    }
}
