using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Autopilot;

/// <summary>What the autopilot knows in a frame (a value, so asking costs no garbage): the player's vehicle, its kind and regime, the mission and the navigator (null or inactive when the mission sets no goal), and the controls to work it through.</summary>
public readonly record struct AutopilotSituation(
    World World,
    SceneObject Vehicle,
    VehicleType VehicleType,
    MissionManager.MissionType Mission,
    PlayerManager.PlayerState Regime,
    TaskController? Navigator,
    IControls Controls);
