/*
 * Tests level loading on two kinds of input: the real level files in the default folder, and a
 * small sample that is damaged on purpose. The real files must load, carry the name that fits
 * their level number, resolve their mission references and match the copies built into the content
 * assembly. The sample goes through a theory that swaps one fragment and checks that the error
 * names the place of the fault. One shared loader serves all the tests.
 */
using Groundworks.Content.Levels;

namespace Groundworks.Content.Tests.Levels;

public class LevelFileTests
{
    private static readonly LevelLoader Loader = LevelCatalog.CreateLoader();

    private static string LevelFolder => LevelCatalog.DefaultFolder;

    /// <summary>
    /// Yields bare file names, so a test case is called the same on any machine, and sorts them
    /// ordinally because GetFiles promises no order. The test joins the folder on again.
    /// </summary>
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(LevelFolder, LevelLoader.FilePattern).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelFileLoadsAndEveryReferenceResolves(string file)
    {
        var level = Loader.Load(Path.Combine(LevelFolder, file));
        // Ties the name to the content: a file copied to a new number without changing its "level"
        // field fails here.
        Assert.Equal(LevelLoader.FileNameOf(level.Level), file);
        foreach (var mission in level.Missions)
        {
            Assert.Equal(PropKind.Start, level.FindProp(mission.Start)!.Kind);
            // Objects to activate and deactivate are checked in one go; a name without a prop
            // makes FindProp return null.
            Assert.All(mission.ObjectsToActivate.Concat(mission.ObjectsToDeactivate), name => Assert.NotNull(level.FindProp(name)));
        }
    }

    [Fact]
    public void TheGameCarriesEveryLevelFileInsideItselfAsWritten()
    {
        var builtIn = Loader.LoadBuiltIn(typeof(LevelCatalog).Assembly);
        var files = Loader.LoadFolder(LevelFolder);

        // Compares the two lists in sequence by source name, level number and the counts of
        // missions and props, so a missing, extra or misplaced level shows up as a difference.
        Assert.Equal(files.Select(f => (f.Source, f.Level, f.Missions.Count, f.Props.Count)),
            builtIn.Select(f => (f.Source, f.Level, f.Missions.Count, f.Props.Count)));
        // Keeps the LevelCount constant in step with the levels built in; other tests count up to
        // it.
        Assert.Equal(LevelCatalog.LevelCount, builtIn.Count);
    }

    [Fact]
    public void TheDrivingLevelsAreAuthored()
    {
        var levels = Loader.LoadFolder(LevelFolder).Select(l => l.Level).ToList();
        Assert.Contains(1, levels);
        Assert.Contains(3, levels);
        Assert.Contains(8, levels);
    }

    /// <summary>
    /// The raw string drops the indentation of its closing quotes but keeps the line breaks of the
    /// source. The row that cuts off the last brace searches for "\n", so it matches only while
    /// this source is saved with plain line feeds.
    /// </summary>
    private const string Good = """
        {
          "level": 7,
          "props": [
            { "kind": "start", "name": "Start", "place": "Base Bay 1" },
            { "kind": "route", "name": "Route", "places": ["J1-1", "J2-1"] },
            { "kind": "finish", "name": "Spot", "place": "Site Parking", "size": [7, 4, 12], "key": "K" }
          ],
          "missions": [
            { "type": "Truck", "start": "Start", "finish": "Spot", "checkpoints": "Route", "progressToFinish": 1, "key": "K",
              "objectsToActivate": ["Spot"] }
          ]
        }
        """;

    /// <summary>
    /// A bad level number is reported without a "level 7" part, as there is no valid number to
    /// quote. Renaming "Route" to "Start" also leaves the mission's checkpoints dangling, yet the
    /// duplicate name is what must be reported. A misspelt field earns a hint when a known name is
    /// near, as stopPlayr does; "sise" on a start prop gets none. The doubled backslashes hand the
    /// escape itself to the JSON reader instead of letting C# decode it.
    /// </summary>
    [Theory]
    [InlineData("\"level\": 7", "\"level\": 0", "level-07.json, field 'level': 0 is outside 1 to 60.")]
    [InlineData("\"type\": \"Truck\"", "\"type\": \"Lorry\"", "level-07.json: level 7, mission 1, field 'type': 'Lorry' is not a mission type")]
    [InlineData("\"finish\": \"Spot\"", "\"finish\": \"Spott\"", "level-07.json: level 7, mission 1, field 'finish': no prop is named 'Spott'.")]
    [InlineData("\"checkpoints\": \"Route\"", "\"checkpoints\": \"Spot\"", "mission 1, field 'checkpoints': 'Spot' is a Finish prop, not a Route prop.")]
    [InlineData("\"progressToFinish\": 1", "\"progressToFinish\": \"one\"", "mission 1, field 'progressToFinish': expected a whole number.")]
    [InlineData("[\"Spot\"]", "[\"Ghost\"]", "mission 1, field 'objectsToActivate': no prop is named 'Ghost'.")]
    [InlineData("\"J2-1\"", "\"J9-9\"", "level 7, prop 2, field 'places': the town has no place named 'J9-9'.")]
    [InlineData("[7, 4, 12]", "[7, 0, 12]", "level 7, prop 3, field 'size': 0 is outside 0.1 to 100.")]
    [InlineData("\"kind\": \"route\"", "\"kind\": \"2\"", "level 7, prop 2, field 'kind': '2' is not one of start, finish, route, loseZone, pile, tube, digZone, truck, form, pileForm, pourZone, cargoTemplate, cargo, slot, cargoTruck, truckLoad.")]
    [InlineData("\"name\": \"Route\"", "\"name\": \"Start\"", "field 'props': the name 'Start' is used by 2 props.")]
    [InlineData("\"key\": \"K\" }", "}", "prop 3, field 'key': missing.")]
    [InlineData("}\n  ]\n}", "}\n  ]\n", "level-07.json: not valid JSON")]
    // Texts the JSON reader refuses to decode (lone surrogate escapes) are a damaged field like any other.
    [InlineData("\"level\": 7", "\"level\": 7, \"missionText\": [\"lone \\udfff\"]", "level 7, field 'missionText': \"lone \\udfff\" is not readable text")]
    [InlineData("\"level\": 7", "\"level\": 7, \"tutorialText\": [\"\\ud800\"]", "level 7, field 'tutorialText': \"\\ud800\" is not readable text")]
    [InlineData("\"name\": \"Route\"", "\"name\": \"Ro\\udc00\\ud800ute\"", "level 7, prop 2, field 'name': \"Ro\\udc00\\ud800ute\" is not readable text")]
    [InlineData("\"key\": \"K\" }", "\"key\": \"K\\ud83d\" }", "level 7, prop 3, field 'key'")]
    [InlineData("\"level\": 7", "\"\\ud800\": 1, \"level\": 7", "level-07.json: the key of \"\\ud800\": 1 is not readable text")]
    [InlineData("\"kind\": \"route\"", "\"kind\": \"route\", \"na\\udfffme\": 1", "level-07.json: level 7, prop 2: the key of \"na\\udfffme\": 1 is not readable text")]
    // A field the game does not read would be dropped without a word.
    [InlineData("\"key\": \"K\" }", "\"key\": \"K\", \"stopPlayr\": true }", "level 7, prop 3, field 'stopPlayr': not a field of this object; is 'stopPlayer' meant?")]
    [InlineData("\"place\": \"Base Bay 1\"", "\"place\": \"Base Bay 1\", \"sise\": [1, 1, 1]", "level 7, prop 1, field 'sise': not a field of this object.")]
    [InlineData("\"progressToFinish\": 1", "\"progresToFinish\": 1, \"progressToFinish\": 1", "mission 1, field 'progresToFinish': not a field of this object; is 'progressToFinish' meant?")]
    [InlineData("\"level\": 7", "\"level\": 7, \"nigth\": true", "level 7, field 'nigth': not a field of this object; is 'night' meant?")]
    public void ABadFileNamesTheFileTheLevelTheMissionAndTheField(string good, string bad, string message)
    {
        // Without this check a fragment missing from the sample would leave it valid, and the
        // failure would blame the loader.
        Assert.Contains(good, Good);
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-07.json", Good.Replace(good, bad)));
        // Looks for a part of the message, so a row may leave out the file name or the end of a
        // long list.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheGoodSampleLoads()
    {
        var level = Loader.Parse("level-07.json", Good);
        Assert.Equal("Spot", level.Missions[0].Finish);
        // The sample never mentions stopPlayer, so this pins its default.
        Assert.False(level.FindProp("Spot")!.StopPlayer);
        // Places keep the order in which the route lists them.
        Assert.Equal(["J1-1", "J2-1"], level.FindProp("Route")!.Places);
    }
}
