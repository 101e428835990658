/*
 * Checks how the level loader reads cargo props from JSON, both when they are right and when one
 * field is wrong. A theory damages one fragment of a valid sample, parses it and looks for the
 * expected words in the LevelFileException. A fact parses the untouched sample and reads the
 * values back through FindProp. The theory leans on that fact, since a row proves something only
 * while the sample itself loads.
 */
using Groundworks.Content.Levels;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Tests.Levels;

public sealed class CargoPropFileTests
{
    private static readonly LevelLoader Loader = LevelCatalog.CreateLoader();

    /// <summary>
    /// Rows find their fragments by exact text, spaces included, and messages count props from 1 in
    /// this order, so "Slots" is prop 4. Reordering or reformatting an entry means changing the
    /// rows too.
    /// </summary>
    private const string Good = """
        {
          "level": 19,
          "props": [
            { "kind": "start", "name": "Start", "place": "Site Crane Stand" },
            { "kind": "cargoTemplate", "name": "Plate", "cargoType": "Panel", "key": "PlateSet" },
            { "kind": "cargoTruck", "name": "Truck", "place": "Site Truck Stand", "template": "Plate", "count": 3 },
            { "kind": "slot", "name": "Slots", "template": "Plate", "place": "Site Drop", "count": 3, "offset": [0, 0, 1] },
            { "kind": "cargo", "name": "Stack", "template": "Plate", "place": "Site Drop", "count": 2 },
            { "kind": "truckLoad", "name": "Load", "template": "Plate", "count": 2, "crashForce": 5 }
          ],
          "missions": [
            { "type": "CraneAuto", "start": "Start", "progressToFinish": 3, "key": "PlateSet" }
          ]
        }
        """;

    /// <summary>
    /// A template must name a prop of the right kind: "Slots" exists but is a slot, so it is
    /// refused like the unknown "Plank". Cargo types match by exact name, which rules out "4" and
    /// "panel". The two rows on the template's key include "},", because the mission carries the
    /// same key without that comma.
    /// </summary>
    [Theory]
    [InlineData("\"template\": \"Plate\", \"place\": \"Site Drop\", \"count\": 3", "\"template\": \"Plank\", \"place\": \"Site Drop\", \"count\": 3",
        "level-19.json: level 19, prop 4, field 'template': the level has no cargo template named 'Plank'.")]
    [InlineData("\"name\": \"Truck\", \"place\": \"Site Truck Stand\", \"template\": \"Plate\"", "\"name\": \"Truck\", \"place\": \"Site Truck Stand\", \"template\": \"Slots\"",
        "level 19, prop 3, field 'template': the level has no cargo template named 'Slots'.")]
    [InlineData("\"cargoType\": \"Panel\"", "\"cargoType\": \"Slab\"", "level 19, prop 2, field 'cargoType': 'Slab' is not a cargo type (Panel, Pile")]
    [InlineData("\"cargoType\": \"Panel\"", "\"cargoType\": \"4\"", "level 19, prop 2, field 'cargoType': '4' is not a cargo type")]
    [InlineData("\"cargoType\": \"Panel\"", "\"cargoType\": \"panel\"", "level 19, prop 2, field 'cargoType': 'panel' is not a cargo type")]
    // The last slot of a row that starts inside the town but runs past its edge.
    [InlineData("\"place\": \"Site Drop\", \"count\": 3, \"offset\": [0, 0, 1]", "\"place\": \"J6-6\", \"count\": 3, \"offset\": [99, 0, 1]", "level 19, prop 4, field 'offset': the slot would lie at (342.6, 241), outside the town.")]
    [InlineData("\"place\": \"Site Drop\", \"count\": 2", "\"place\": \"J6-6\", \"count\": 2, \"offset\": [0, 0, -100.5]", "level 19, prop 5, field 'offset': -100.5 is outside -100 to 100.")]
    [InlineData("\"place\": \"Site Drop\", \"count\": 2", "\"place\": \"Site Drop\", \"count\": 0", "level 19, prop 5, field 'count': 0 is outside 1 to 6.")]
    [InlineData("\"offset\": [0, 0, 1]", "\"offset\": [0, 0, 1e9]", "level 19, prop 4, field 'offset'")]
    [InlineData("\"count\": 2, \"crashForce\": 5", "\"count\": 9, \"crashForce\": 5", "level 19, prop 6, field 'count': 9 is outside 1 to 6.")]
    [InlineData("\"count\": 2, \"crashForce\": 5", "\"count\": 2, \"crashForce\": -1", "level 19, prop 6, field 'crashForce': -1 is outside 0 to 50.")]
    [InlineData("\"key\": \"PlateSet\" },", "},", "level 19, prop 2, field 'key': missing.")]
    [InlineData("\"key\": \"PlateSet\" },", "\"key\": \"PlateSet\", \"crashForce\": -1 },", "level 19, prop 2, field 'crashForce': not a field of this object.")]
    public void ABadCargoPropIsRefusedWithTheFileTheLevelAndTheField(string good, string bad, string message)
    {
        // Replace returns its input when nothing matches, so a stale fragment would otherwise show
        // up as a missing exception rather than as a wrong row.
        Assert.Contains(good, Good);
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-19.json", Good.Replace(good, bad)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheGoodSampleSaysWhatEachPropHolds()
    {
        var level = Loader.Parse("level-19.json", Good);

        Assert.Equal((CargoSettings.CargoType.Panel, "PlateSet"), (level.FindProp("Plate")!.Cargo!.Type, level.FindProp("Plate")!.Cargo!.Key));
        // The truck entry has no field about receiving, so false here is the default.
        Assert.Equal(("Plate", 3, false), (level.FindProp("Truck")!.Cargo!.Template, level.FindProp("Truck")!.Cargo!.Count, level.FindProp("Truck")!.Cargo!.Receives));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1), level.FindProp("Slots")!.Cargo!.Offset);
        // The sample writes a whole 5, which must arrive as a float.
        Assert.Equal(5f, level.FindProp("Load")!.Cargo!.CrashForce);
    }
}
