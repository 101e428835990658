/*
 * Covers the concrete side of a level: forms and their fill, the batch with its carrier, and the
 * angle bounds of the pump's sections. The theory swaps one fragment of a valid sample for a bad
 * one and expects a LevelFileException naming the field. Two facts then show what the sample loads
 * as, and that the pump sections may be left out altogether.
 */
using Groundworks.Content.Levels;

namespace Groundworks.Content.Tests.Levels;

public class ConcreteLevelFieldTests
{
    private static readonly LevelLoader Loader = LevelCatalog.CreateLoader();

    /// <summary>
    /// Section order matters, since messages number the sections from 1 and the loaded list is
    /// compared in this order. Sections 2 and 4 are equal, so a fragment taken from either would
    /// change both.
    /// </summary>
    private const string Good = """
        {
          "level": 18,
          "concreteBatch": 7.8,
          "batchCarrier": "ConcretePump",
          "pumpSections": [
            { "minAngle": 0, "maxAngle": 70 },
            { "minAngle": -120, "maxAngle": 176 },
            { "minAngle": -176, "maxAngle": 120 },
            { "minAngle": -120, "maxAngle": 176 }
          ],
          "props": [
            { "kind": "start", "name": "Start", "place": "Site Pump Stand West" },
            { "kind": "form", "name": "Form", "place": "Site Form 1", "size": [3, 0.5, 4], "key": "Poured", "fill": 0.8 },
            { "kind": "pileForm", "name": "Pile", "place": "Site Pile 1", "key": "PouredPile" },
            { "kind": "pourZone", "name": "Spot", "place": "Site Pour Stand 1", "size": [4, 4, 9], "heading": 90 }
          ],
          "missions": [
            { "type": "ConcretePump", "start": "Start", "finish": "Form", "progressToFinish": 1, "key": "Poured" }
          ]
        }
        """;

    /// <summary>
    /// Fill must be above 0 and at most 1, and a maxAngle must lie strictly above its minAngle, so
    /// 70 to 70 fails as well. The quoted "ConcretePump" occurs twice, as carrier and as mission
    /// type, so that row changes both and expects the carrier's message. Renaming "key" to "keys"
    /// leaves one field missing and one unknown; the missing one is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("\"fill\": 0.8", "\"fill\": 0", "level-18.json: level 18, prop 2, field 'fill': 0 is not a share of the form's height above 0 and at most 1.")]
    [InlineData("\"fill\": 0.8", "\"fill\": -0.5", "prop 2, field 'fill': -0.5 is not a share")]
    [InlineData("\"fill\": 0.8", "\"fill\": 1.2", "prop 2, field 'fill': 1.2 is not a share")]
    [InlineData("\"fill\": 0.8", "\"fill\": \"full\"", "prop 2, field 'fill': expected a number")]
    [InlineData("\"concreteBatch\": 7.8", "\"concreteBatch\": 0", "level 18, field 'concreteBatch': 0 is outside 0.5 to 40.")]
    [InlineData("\"ConcretePump\"", "\"Truck\"", "level 18, field 'batchCarrier': 'Truck' is neither ConcretePump nor ConcreteMixer.")]
    [InlineData("\"batchCarrier\": \"ConcretePump\",", "", "level 18, field 'batchCarrier': missing.")]
    [InlineData("\"concreteBatch\": 7.8,", "", "level 18, field 'batchCarrier': names a carrier of no concreteBatch.")]
    [InlineData("\"key\": \"PouredPile\"", "\"keys\": \"PouredPile\"", "prop 3, field 'key': missing.")]
    [InlineData("[3, 0.5, 4]", "[3, 0, 4]", "prop 2, field 'size': 0 is outside 0.1 to 100.")]
    [InlineData("\"minAngle\": -176, \"maxAngle\": 120", "\"minAngle\": 120, \"maxAngle\": -176",
        "level-18.json: level 18, pump section 3, field 'maxAngle': -176 is not above minAngle 120.")]
    [InlineData("\"minAngle\": 0, \"maxAngle\": 70", "\"minAngle\": 70, \"maxAngle\": 70", "pump section 1, field 'maxAngle': 70 is not above minAngle 70.")]
    [InlineData("\"minAngle\": 0, \"maxAngle\": 70", "\"minAngle\": 0, \"maxAngle\": 700", "pump section 1, field 'maxAngle': 700 is outside -180 to 180.")]
    [InlineData("{ \"minAngle\": 0, \"maxAngle\": 70 },", "", "level 18, field 'pumpSections': the pump has 4 sections, not 3.")]
    public void A_bad_form_or_pump_section_is_refused_with_the_file_the_level_and_the_field(string good, string bad, string message)
    {
        // Guards against a fragment that no longer occurs in the sample, which Replace would pass
        // over silently.
        Assert.Contains(good, Good);
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-18.json", Good.Replace(good, bad)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_good_sample_loads_its_forms_and_the_pumps_bounds()
    {
        var level = Loader.Parse("level-18.json", Good);

        Assert.Equal([(0f, 70f), (-120f, 176f), (-176f, 120f), (-120f, 176f)], level.PumpSections);
        var form = level.FindProp("Form")!;
        Assert.Equal((PropKind.Form, "Poured", 0.8f), (form.Kind, form.Key, form.Fill));
        // The pile form gives no fill in the sample, so 1, a full form, is the default.
        Assert.Equal(1f, level.FindProp("Pile")!.Fill);
        // Two separate top-level fields, batchCarrier and concreteBatch, end up in this one entry.
        Assert.Equal(new ConcreteBatchEntry(Game.Vehicles.VehicleType.ConcretePump, 7.8f), level.ConcreteBatch);
        Assert.Equal(90, level.FindProp("Spot")!.Heading);
    }

    [Fact]
    public void A_level_without_pump_sections_leaves_the_pump_its_own()
    {
        // The slice runs from the pumpSections key up to the props key, so it takes the array's
        // trailing comma along and the rest stays valid JSON.
        var level = Loader.Parse("level-18.json", Good.Replace(Good[Good.IndexOf("\"pumpSections\"")..Good.IndexOf("\"props\"")], ""));
        // Leaving the field out gives an empty list, not null, although a list of three sections
        // is refused.
        Assert.Empty(level.PumpSections);
    }
}
