/*
 * Stress-tests level loading and play with damaged copies of real level files. Each round draws a
 * source file, changes its text or its parsed tree, writes the result as the only file in a
 * temporary folder and opens a catalog there. A LevelFileException counts as a refusal; a level
 * that opens is started in a new scene and stepped. All choices come from one Random in sequence,
 * so adding, removing or reordering a draw changes every mutation after it.
 */
using System.Text.Json.Nodes;
using Groundworks.Content.Levels;
using Groundworks.Content.Tests.Scenes;

namespace Groundworks.Content.Tests.Levels;

/// <summary>
/// Mutates the shipped level files from a fixed seed: each mutation must be refused with a message that names
/// the file, or load and play a few seconds, never end the process or throw anything else.
/// </summary>
public sealed class LevelFileFuzzTests
{
    private const int Seed = 1313;
    /// <summary>
    /// Also sets the bar for refusals: more than 300 / 4 = 75 rounds must end in one.
    /// </summary>
    private const int Mutations = 300;
    private const int FramesPlayed = 30;

    /// <summary>
    /// Kept as JSON text because 1e400 is beyond a double and could not be written as a C# number.
    /// Others sit just past narrower types: 1e39 overflows a float, 2147483648 is one above the
    /// largest int and -2147483649 one below the smallest.
    /// </summary>
    private static readonly string[] HostileNumbers =
        ["1e39", "-1e39", "1e20", "-1e20", "1e308", "1e-30", "0", "-1", "0.5", "360.5", "2147483648", "-2147483649", "1e400"];

    /// <summary>
    /// Factories rather than ready nodes, because a JsonNode can have only one parent and the same
    /// entry may be drawn in several rounds.
    /// </summary>
    private static readonly Func<JsonNode?>[] HostileValues =
        [() => "x", () => "", () => true, () => null, () => new JsonArray(), () => new JsonObject(), () => new string('w', 5000), () => "J9-9"];

    [Fact]
    public void EveryMutationIsRefusedWithAMessageOrPlayed()
    {
        var random = new Random(Seed);
        // GetFiles promises no order, so sorting is what makes a given draw pick the same file on
        // each machine.
        var sources = Directory.GetFiles(LevelCatalog.DefaultFolder, LevelLoader.FilePattern).Order(StringComparer.Ordinal).ToArray();
        using var folder = new TemporaryFolder();
        var (refused, played) = (0, 0);
        for (var i = 0; i < Mutations; i++)
        {
            var source = sources[random.Next(sources.Length)];
            var file = Path.GetFileName(source);
            var text = Mutate(File.ReadAllText(source), random);
            // The catalog opens the whole folder, so a file left from the last round could cause a
            // refusal under the wrong name or break the single-level lookup in Play.
            foreach (var old in Directory.GetFiles(folder.Path))
            {
                File.Delete(old);
            }
            File.WriteAllText(Path.Combine(folder.Path, file), text);
            LevelCatalog catalog;
            try
            {
                // Only LevelFileException is caught; another exception type escapes and fails the
                // test, as does one thrown in Play.
                catalog = LevelCatalog.Open(folder.Path);
            }
            catch (LevelFileException e)
            {
                Assert.StartsWith(file, e.Message);
                refused++;
                continue;
            }
            Play(catalog);
            played++;
        }
        // Both outcomes must be exercised, or the mutations are too timid or too wild to prove anything.
        Assert.True(refused > Mutations / 4, $"{refused} refused");
        Assert.True(played > 10, $"{played} played");
    }

    private static void Play(LevelCatalog catalog)
    {
        using var scene = new SceneFixture(catalog);
        // Single holds because the folder has just one level file.
        scene.StartLevel(catalog.AuthoredLevels.Single());
        scene.Runner.Step(FramesPlayed);
    }

    /// <summary>
    /// One round in four damages the raw text. The other three edit the tree and write it out
    /// again, so they give well-formed JSON that gets past parsing to the loader's own checks.
    /// </summary>
    private static string Mutate(string json, Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                return MutateText(json, random);
            default:
                var root = JsonNode.Parse(json)!;
                MutateTree(root, random);
                return root.ToJsonString();
        }
    }

    /// <summary>Damage to the text itself: a cut, a stray character, or a key given twice.</summary>
    private static string MutateText(string json, Random random)
    {
        // Ranges from 0 to one less than the length, so a cut drops at least one character and may
        // leave an empty file.
        var at = random.Next(json.Length);
        return random.Next(3) switch
        {
            0 => json[..at],
            1 => json.Insert(at, ((char)random.Next(32, 127)).ToString()),
            _ => json.Insert(json.IndexOf('{') + 1, "\"level\": 1,"),
        };
    }

    /// <summary>
    /// Draws 3 and 4 both fall to the default, so a single value is replaced two times in five and
    /// each other case comes up one time in five.
    /// </summary>
    private static void MutateTree(JsonNode root, Random random)
    {
        var props = root["props"]!.AsArray();
        switch (random.Next(5))
        {
            case 0:
                // Many copies of one prop, each with its own name.
                var prop = props[random.Next(props.Count)]!;
                var copies = new[] { 2, 10, 60, 500 }[random.Next(4)];
                for (var c = 0; c < copies; c++)
                {
                    var copy = prop.DeepClone();
                    copy["name"] = $"Copy {c}";
                    props.Add(copy);
                }
                break;
            case 1:
                // A long route, or many routes.
                // Not every level drives a route: a machine may start beside its work.
                if (props.FirstOrDefault(p => (string?)p!["kind"] == "route") is not { } route)
                {
                    // Leaves the tree as it was, so this round tries the level with only its
                    // formatting changed.
                    break;
                }
                var places = route["places"]!.AsArray();
                var more = new[] { 5, 30, 200 }[random.Next(3)];
                for (var c = 0; c < more; c++)
                {
                    // The list grows by one each turn, so the index stays c and reads the copies
                    // already added. From A, B the additions run A, B, A, B and so on. The list
                    // must not start empty, or the remainder divides by zero.
                    places.Add(places[c % places.Count]!.DeepClone());
                }
                break;
            case 2:
                var missions = root["missions"]!.AsArray();
                var repeat = new[] { 1, 20 }[random.Next(2)];
                for (var c = 0; c < repeat; c++)
                {
                    missions.Add(missions[0]!.DeepClone());
                }
                break;
            default:
                // Collected in full before Set changes the tree, which also gives each leaf the
                // same chance.
                var leaves = Leaves(root).ToList();
                var (parent, key) = leaves[random.Next(leaves.Count)];
                var value = random.Next(3) == 0
                    ? HostileValues[random.Next(HostileValues.Length)]()
                    : JsonNode.Parse(HostileNumbers[random.Next(HostileNumbers.Length)]);
                Set(parent, key, value);
                break;
        }
    }

    /// <summary>Every value that is not itself an object or a list, with where it sits.</summary>
    private static IEnumerable<(JsonNode Parent, object Key)> Leaves(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj.ToList())
                {
                    if (child is JsonObject or JsonArray)
                    {
                        foreach (var leaf in Leaves(child))
                        {
                            yield return leaf;
                        }
                    }
                    else
                    {
                        // A null child lands here too and counts as a leaf, while an empty object
                        // or list yields nothing.
                        yield return (obj, name);
                    }
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    if (array[i] is JsonObject or JsonArray)
                    {
                        foreach (var leaf in Leaves(array[i]!))
                        {
                            yield return leaf;
                        }
                    }
                    else
                    {
                        yield return (array, i);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// Leaves gives a property name for an object and an index for a list, so the key's type
    /// decides which indexer fits the parent.
    /// </summary>
    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (key is string name)
        {
            parent[name] = value;
        }
        else
        {
            parent[(int)key] = value;
        }
    }
}
