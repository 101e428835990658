using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Describes a piece of cargo: its kind and the mission key that delivering it reports. Every piece lying in the
/// scene and every template a hook copies carries one; a hook refuses a template without it. The kind picks how the
/// hanging copy is turned and shifted under the hook (<see cref="HookController.Placements"/>).
/// </summary>
public sealed class CargoSettings : Behaviour
{
    public enum CargoType
    {
        Panel = 0,
        Pile = 1,
        Floor = 2,
        PanelVertical = 3,
        Tube = 4,
        TubeSmall = 5,
        Beam = 6,
        Road = 7,
        RoadPerpendicular = 8,
        BeamPerpendicular = 9,
    }

    public CargoType cargoType;

    /// <summary>Sent as progress by the delivery zones the piece reaches.</summary>
    public string key = "";

    /// <summary>True while the piece may still be carried.</summary>
    public bool canMove;
}
