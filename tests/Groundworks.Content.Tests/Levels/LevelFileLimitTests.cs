/*
 * Checks the bounds the level loader puts on numbers, counts and repeated keys. Two small valid
 * levels, a truck delivery and a dig, are each damaged one fragment at a time, and the exception
 * must name the file, the field and usually the limit. Count limits are tested from both sides by
 * Grow, which enlarges the truck level to exactly the limit, which must load, and to one past it,
 * which must not.
 */
using System.Text.Json.Nodes;
using Groundworks.Content.Levels;

namespace Groundworks.Content.Tests.Levels;

/// <summary>Numbers that are not finite or lie outside the town, counts past their limits, and keys given twice.</summary>
public class LevelFileLimitTests
{
    private static readonly LevelLoader Loader = LevelCatalog.CreateLoader();

    /// <summary>
    /// Grow depends on this layout: the start is prop 0, the only route is prop 1, and there is one
    /// mission without a description.
    /// </summary>
    private const string Good = """
        {
          "level": 7,
          "props": [
            { "kind": "start", "name": "Start", "place": "Base Bay 1", "heading": 90 },
            { "kind": "route", "name": "Route", "places": ["J1-1", "J2-1"] },
            { "kind": "finish", "name": "Spot", "place": "Site Parking", "size": [7, 4, 12], "key": "K" }
          ],
          "missions": [
            { "type": "Truck", "start": "Start", "finish": "Spot", "checkpoints": "Route", "progressToFinish": 1, "key": "K" }
          ]
        }
        """;

    /// <summary>
    /// 1e39 is too big for a float yet is reported as out of range, while -1e400, too big even for
    /// a double, is reported as not finite and quoted as written. A whole-number field refuses 1.5
    /// and 2147483648 with the same message. When 'level' itself is bad, the message names the file
    /// and field without a level number. A repeated key is refused even if both values would be
    /// valid alone.
    /// </summary>
    [Theory]
    [InlineData("[7, 4, 12]", "[1e39, 1, 1]", "level 7, prop 3, field 'size': 1E+39 is outside 0.1 to 100.")]
    [InlineData("[7, 4, 12]", "[7, -1e400, 12]", "level 7, prop 3, field 'size': -1e400 is not a finite number.")]
    [InlineData("[7, 4, 12]", "[1e20, 1e20, 1e20]", "level 7, prop 3, field 'size': 1E+20 is outside 0.1 to 100.")]
    [InlineData("[7, 4, 12]", "[7, 1e-30, 12]", "level 7, prop 3, field 'size': 1E-30 is outside 0.1 to 100.")]
    [InlineData("[7, 4, 12]", "[7, 4]", "level 7, prop 3, field 'size': expected three numbers.")]
    [InlineData("[7, 4, 12]", "[7, \"4\", 12]", "level 7, prop 3, field 'size': expected a number.")]
    [InlineData("\"heading\": 90", "\"heading\": 1e39", "level 7, prop 1, field 'heading': 1E+39 is outside -360 to 360.")]
    [InlineData("\"heading\": 90", "\"heading\": 720", "level 7, prop 1, field 'heading': 720 is outside -360 to 360.")]
    [InlineData("\"progressToFinish\": 1", "\"progressToFinish\": 2147483648", "mission 1, field 'progressToFinish': 2147483648 is not a whole number from 1 to 1000.")]
    [InlineData("\"progressToFinish\": 1", "\"progressToFinish\": 1.5", "mission 1, field 'progressToFinish': 1.5 is not a whole number from 1 to 1000.")]
    [InlineData("\"level\": 7", "\"level\": 61", "level-07.json, field 'level': 61 is outside 1 to 60.")]
    [InlineData("\"level\": 7,", "\"level\": 7, \"level\": 8,", "level-07.json, field 'level': the key is given more than once.")]
    [InlineData("\"heading\": 90", "\"heading\": 90, \"heading\": 0", "level 7, prop 1, field 'heading': the key is given more than once.")]
    [InlineData("1, \"key\": \"K\"", "1, \"key\": \"K\", \"key\": \"L\"", "level 7, mission 1, field 'key': the key is given more than once.")]
    public void ANumberOutOfBoundsOrAKeyGivenTwiceNamesTheFieldAndTheLimit(string good, string bad, string message)
    {
        // The fragment must be present and should match one spot only: the last row starts with
        // the mission's '1, ' because the finish prop has the same key.
        Assert.Contains(good, Good);
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-07.json", Good.Replace(good, bad)));
        Assert.Contains(message, e.Message);
        // Most rows leave the file name out of their message, so it is checked here for all of
        // them.
        Assert.StartsWith("level-07.json", e.Message);
    }

    private const string DigLevel = """
        {
          "level": 6,
          "props": [
            { "kind": "start", "name": "Start", "place": "Site Dig Stand", "heading": 0 },
            { "kind": "digZone", "name": "Dig Zone", "position": [178, 0.06, 183], "size": [7, 4, 7] }
          ],
          "missions": [
            { "type": "Excavator", "start": "Start", "finish": "Dig Zone", "progressToFinish": 3, "key": "ScoopEmptied" }
          ]
        }
        """;

    /// <summary>
    /// The two rows that remove a field stop at the colon, pinning which field is blamed but not
    /// the wording that follows.
    /// </summary>
    [Theory]
    [InlineData(", \"size\": [7, 4, 7]", "", "level 6, prop 2, field 'size': ")]
    [InlineData("[7, 4, 7]", "[0, 4, 7]", "level 6, prop 2, field 'size': 0 is outside 0.1 to 100.")]
    [InlineData("[7, 4, 7]", "[7, 4, 0]", "level 6, prop 2, field 'size': 0 is outside 0.1 to 100.")]
    [InlineData("[178, 0.06, 183]", "[178, 0.06, 400]", "level 6, prop 2, field 'position': 400 is outside -340 to 340.")]
    [InlineData("[178, 0.06, 183]", "[-1e30, 0, 0]", "level 6, prop 2, field 'position': -1E+30 is outside -340 to 340.")]
    [InlineData("\"position\": [178, 0.06, 183], ", "", "level 6, prop 2, field 'position': ")]
    public void A_dig_zone_without_a_size_with_a_zero_side_or_outside_the_town_is_refused(string good, string bad, string message)
    {
        // Parsing the untouched level first shows that the refusal below comes from the changed
        // fragment.
        Loader.Parse("level-06.json", DigLevel);
        Assert.Contains(good, DigLevel);
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-06.json", DigLevel.Replace(good, bad)));
        Assert.StartsWith("level-06.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The first text selects the case in Grow, with 'long text' handled by its default branch.
    /// Messages are built from LevelLimits, so a changed limit carries through to the expected
    /// text.
    /// </summary>
    public static TheoryData<string, string> TooMany() => new()
    {
        { "props", $"level 7, field 'props': {LevelLimits.MaxProps + 1} props are more than the limit of {LevelLimits.MaxProps}." },
        { "routes", $"level 7, field 'props': {LevelLimits.MaxRoutes + 1} routes are more than the limit of {LevelLimits.MaxRoutes}." },
        { "places", $"level 7, prop 2, field 'places': {LevelLimits.MaxRoutePlaces + 1} texts are more than the limit of {LevelLimits.MaxRoutePlaces}." },
        { "missions", $"level 7, field 'missions': {LevelLimits.MaxMissions + 1} missions are more than the limit of {LevelLimits.MaxMissions}." },
        { "missionText", $"level 7, field 'missionText': {LevelLimits.MaxTextParts + 1} texts are more than the limit of {LevelLimits.MaxTextParts}." },
        { "long text", $"level 7, mission 1, field 'description': a text of {LevelLimits.MaxTextLength + 1} characters is longer than the limit of {LevelLimits.MaxTextLength}." },
    };

    [Theory]
    [MemberData(nameof(TooMany))]
    public void OnePastACountLimitIsRefusedAndTheLimitItselfLoads(string what, string message)
    {
        // The passing half of the test: Parse throws if a level exactly at the limit is refused.
        Loader.Parse("level-07.json", Grow(what, 0));
        var e = Assert.Throws<LevelFileException>(() => Loader.Parse("level-07.json", Grow(what, 1)));
        Assert.Contains(message, e.Message);
    }

    /// <summary>The good level with <paramref name="what"/> grown to its limit plus <paramref name="extra"/>.</summary>
    private static string Grow(string what, int extra)
    {
        // Parsed anew on each call, so growing one case leaves the shared text and the next call
        // untouched.
        var root = JsonNode.Parse(Good)!;
        var props = root["props"]!.AsArray();
        var route = props[1]!;
        var mission = root["missions"]![0]!;
        switch (what)
        {
            case "props":
                // Copies the start, which keeps the route count at one while the total grows.
                AddUntil(props, LevelLimits.MaxProps + extra, i => Renamed(props[0]!, $"Start {i}"));
                break;
            case "routes":
                // The target is a total of props, so the two that are not routes are added in.
                // With extra 1 it is 3 - 1 + MaxRoutes + 1 props, of which MaxRoutes + 1 are
                // routes.
                AddUntil(props, props.Count - 1 + LevelLimits.MaxRoutes + extra, i => Renamed(route, $"Route {i}"));
                break;
            case "places":
                AddUntil(route["places"]!.AsArray(), LevelLimits.MaxRoutePlaces + extra, _ => "J3-3");
                break;
            case "missions":
                AddUntil(root["missions"]!.AsArray(), LevelLimits.MaxMissions + extra, _ => mission.DeepClone());
                break;
            case "missionText":
                // The valid level has no mission text, so an empty list is put in place before it
                // is filled.
                root["missionText"] = new JsonArray();
                AddUntil(root["missionText"]!.AsArray(), LevelLimits.MaxTextParts + extra, i => $"Part {i}");
                break;
            default:
                mission["description"] = new string('w', LevelLimits.MaxTextLength + extra);
                break;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Here count is the final length, not the number to add, so entries already in the list are
    /// included and a list that is long enough stays as it is. The maker receives the current
    /// length, which rises each turn and so gives each new name a different number.
    /// </summary>
    private static void AddUntil(JsonArray list, int count, Func<int, JsonNode> make)
    {
        while (list.Count < count)
        {
            list.Add(make(list.Count));
        }
    }

    private static JsonNode Renamed(JsonNode prop, string name)
    {
        // A node that already sits in a tree cannot be added again, so the copy is what goes into
        // the list, and the source prop keeps its name.
        var copy = prop.DeepClone();
        copy["name"] = name;
        return copy;
    }
}
