/*
 * Checks how a level's traffic settings (car count, car models, police and night) are read and
 * refused. A valid level 3 text is parsed whole, with one fragment broken, or with all four
 * settings cut out. The three tests share that text and one loader, so an edit to the sample
 * affects them all.
 */
using Groundworks.Content.Levels;
using Groundworks.Content.Prefabs;

namespace Groundworks.Content.Tests.Levels;

public class TrafficLevelFieldTests
{
    private static readonly LevelLoader Loader = LevelCatalog.CreateLoader();

    /// <summary>
    /// The fragments below are matched character for character, including the commas after the four
    /// traffic fields, so keep the layout of those lines.
    /// </summary>
    private const string Good = """
        {
          "level": 3,
          "trafficCars": 24,
          "trafficModels": ["Van", "Hatchback"],
          "police": 2,
          "night": true,
          "props": [
            { "kind": "start", "name": "Start", "place": "Base Bay 2" },
            { "kind": "finish", "name": "Spot", "place": "Site Parking", "size": [7, 4, 12], "key": "Parked" }
          ],
          "missions": [
            { "type": "Truck", "start": "Start", "finish": "Spot", "progressToFinish": 1, "key": "Parked" }
          ]
        }
        """;

    /// <summary>
    /// The car count is tried on both sides of its range: -1 and 41 fail where 0 to 40 is allowed.
    /// The "van" case shows that model names are case sensitive, and 1 is not accepted in place of
    /// true.
    /// </summary>
    [Theory]
    [InlineData("\"trafficCars\": 24", "\"trafficCars\": -1", "level-03.json: level 3, field 'trafficCars': -1 is outside 0 to 40.")]
    [InlineData("\"trafficCars\": 24", "\"trafficCars\": 41", "level 3, field 'trafficCars': 41 is outside 0 to 40.")]
    [InlineData("\"police\": 2", "\"police\": -3", "level-03.json: level 3, field 'police': -3 is outside 0 to 4.")]
    [InlineData("\"Van\", \"Hatchback\"", "\"Van\", \"Tank\"", "level-03.json: level 3, field 'trafficModels': 'Tank' is not one of Hatchback, Saloon, Van, Pickup.")]
    [InlineData("\"Van\", \"Hatchback\"", "\"van\"", "field 'trafficModels': 'van' is not one of")]
    [InlineData("\"night\": true", "\"night\": 1", "field 'night'")]
    public void A_bad_traffic_field_is_refused_with_the_file_the_level_and_the_field(string good, string bad, string message)
    {
        // Proves the fragment occurs in the sample; otherwise the replacement would change nothing
        // and no exception would come.
        Assert.Contains(good, Good);
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-03.json", Good.Replace(good, bad)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_good_sample_loads_its_traffic()
    {
        var traffic = Loader.Parse("level-03.json", Good).Traffic;

        Assert.Equal((24, 2, true), (traffic.Cars, traffic.Police, traffic.Night));
        // The models come back in the order written in the file, not in the catalogue's order.
        Assert.Equal(["Van", "Hatchback"], traffic.Models);
    }

    [Fact]
    public void A_level_that_says_nothing_has_no_traffic_by_day_and_every_model_when_it_gets_some()
    {
        // Each fragment is removed together with its trailing comma, which keeps the rest valid
        // JSON. A field left behind by mistake would show up in the checks below, since 24, 2 and
        // true all differ from the defaults.
        var quiet = Good.Replace("\"trafficCars\": 24,", "").Replace("\"trafficModels\": [\"Van\", \"Hatchback\"],", "")
            .Replace("\"police\": 2,", "").Replace("\"night\": true,", "");

        var traffic = Loader.Parse("level-03.json", quiet).Traffic;

        Assert.Equal((0, 0, false), (traffic.Cars, traffic.Police, traffic.Night));
        // Leaving the model list out means every known model, not none, although the car count
        // defaults to 0.
        Assert.Equal(CarModels.Names, traffic.Models);
    }
}
