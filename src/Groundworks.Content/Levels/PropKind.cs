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

    /// <summary>A pile place the pile driver bores: reports its key when the hole is bored, takes a tube set into it.</summary>
    Pile,

    /// <summary>A tube standing ready for the pile driver; setting it into a pile reports its key.</summary>
    Tube,

    /// <summary>A dig zone: where the excavator's bucket may take earth, at a position inside the town.</summary>
    DigZone,

    /// <summary>A parked dump truck whose bed takes the earth an excavator empties over it.</summary>
    Truck,

    /// <summary>A prepared place: a form of boards that fills with concrete and reports its key when full.</summary>
    Form,

    /// <summary>A pile already set in the ground, with a cap form on its head that fills like a form.</summary>
    PileForm,

    /// <summary>A zone the concrete mixer pours from, drawn as a highlighted spot.</summary>
    PourZone,

    /// <summary>A kind of cargo with the mission key its delivery reports; the other cargo props name one.</summary>
    CargoTemplate,

    /// <summary>A stack of pieces lying ready for a crane's hook.</summary>
    Cargo,

    /// <summary>A row of highlighted slots, each turning into a set piece when a load is lowered in.</summary>
    Slot,

    /// <summary>A parked dump truck, with pieces on its bed for a hook or a delivery zone over it taking loads.</summary>
    CargoTruck,

    /// <summary>Pieces lying loose on the player's dump truck, lost if they fall off or crash.</summary>
    TruckLoad,
}
