using System.Numerics;
using Groundworks.Content.Levels;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.FreePlay;

/// <summary>
/// What lies on the construction site in free play, as the level props lay it: stacks of plates, beams and tubes
/// within the cranes' reach with slots to set them in, the pit's dig zone, the pile places with their stakes and
/// tubes, forms with the mixer's pouring spot, and no mission.
/// </summary>
public static class FreePlaySite
{
    /// <summary>The keys the site's work reports, which the scoreboard counts.</summary>
    public const string PlateSet = "PlateSet";
    public const string BeamSet = "BeamSet";
    public const string TubeSet = "TubeSet";

    /// <summary>What the pump carries, m³: no mixer has to feed it before it can fill a form.</summary>
    public const float PumpConcrete = 20f;

    public static IReadOnlyList<string> PileKeys { get; } = ["Tube1", "Tube2", "Tube3"];

    public static LevelFile File { get; } = new("free play", 0, [], Props(), [], [])
    {
        ConcreteBatch = new ConcreteBatchEntry(VehicleType.ConcretePump, PumpConcrete),
    };

    private static List<PropEntry> Props()
    {
        var props = new List<PropEntry>
        {
            Template("Plate", CargoSettings.CargoType.Panel, PlateSet),
            Template("Beam", CargoSettings.CargoType.Beam, BeamSet),
            Template("Tube", CargoSettings.CargoType.Tube, TubeSet),
            Cargo(PropKind.Cargo, "Plate Stack", "Plate", "Site Tower Yard"),
            Cargo(PropKind.Slot, "Plate Slots", "Plate", "Site Frame Top"),
            Cargo(PropKind.Cargo, "Tube Stack", "Tube", "Site Tower Row"),
            Cargo(PropKind.Cargo, "Beam Stack", "Beam", "Site Truck Stand"),
            Cargo(PropKind.Slot, "Beam Slots", "Beam", "Site Drop"),
            new(PropKind.DigZone, "Dig Zone", true, [], 0, new Vector3(7, 4, 7), "", false, Position: new Vector3(178, 0.06f, 183)),
            Placed(PropKind.Form, "Form 1", "Site Form 1", 0, new Vector3(3, 0.5f, 4), "Form1"),
            Placed(PropKind.Form, "Form 2", "Site Form 2", 30, new Vector3(4, 0.5f, 3), "Form2"),
            Placed(PropKind.Form, "Form West", "Site Form West", 0, new Vector3(1.6f, 0.5f, 3), "FormWest"),
            Placed(PropKind.PourZone, "Pour Stand West", "Site Pour Stand West", 0, new Vector3(4, 4, 9), ""),
        };
        for (var pile = 1; pile <= PileKeys.Count; pile++)
        {
            props.Add(Placed(PropKind.Pile, $"Pile {pile}", $"Site Pile {pile}", 0, Vector3.One, $"Hole{pile}"));
            props.Add(Placed(PropKind.Tube, $"Tube {pile}", $"Site Tube {pile}", 0, Vector3.One, PileKeys[pile - 1]));
        }
        return props;
    }

    private static PropEntry Template(string name, CargoSettings.CargoType type, string key) =>
        new(PropKind.CargoTemplate, name, true, [], 0, Vector3.One, key, false, Cargo: new CargoEntry("", type, key, 0, Vector3.Zero, false, 0));

    private static PropEntry Cargo(PropKind kind, string name, string template, string place) =>
        new(kind, name, true, [place], 0, Vector3.One, "", false, Cargo: new CargoEntry(template, default, "", 3, Vector3.Zero, false, 0));

    private static PropEntry Placed(PropKind kind, string name, string place, float heading, Vector3 size, string key) =>
        new(kind, name, true, [place], heading, size, key, false);
}
