using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Describes a piece of cargo: its kind and the mission key that delivering it reports.</summary>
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
    public string key = "";

    /// <summary>True while the piece may still be carried.</summary>
    public bool canMove;
}
