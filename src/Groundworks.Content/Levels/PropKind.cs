namespace Groundworks.Content.Levels;

/// <summary>What a prop of a level file makes in the scene.</summary>
public enum PropKind
{
    /// <summary>An empty marker where the player's vehicle is put.</summary>
    Start,

    /// <summary>A finish zone that reports the mission key, drawn as a highlighted parking spot.</summary>
    Finish,

    /// <summary>A group of checkpoints, one per listed place, numbered from 0 in order.</summary>
    Route,

    /// <summary>A zone that loses the mission when the player's vehicle drives into it.</summary>
    LoseZone,

    /// <summary>A kind of cargo with the mission key its delivery reports; the other cargo props name one.</summary>
    CargoTemplate,

    /// <summary>A stack of pieces lying ready for a crane's hook.</summary>
    Cargo,

    /// <summary>A row of highlighted slots, each turning into a set piece when a load is lowered in.</summary>
    Slot,

    /// <summary>A parked dump truck, with pieces on its bed for a hook or a delivery zone over it taking loads.</summary>
    Truck,

    /// <summary>Pieces lying loose on the player's dump truck, lost if they fall off or crash.</summary>
    TruckLoad,
}
