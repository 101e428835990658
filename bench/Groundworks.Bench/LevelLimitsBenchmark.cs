/*
 * Times one game scene twice in the same process, headless, and prints both figures with their
 * ratio. Run reads the shipped level 1 as JSON text; AtTheLimits parses that text and returns a
 * padded copy, leaving the shipped file untouched. Measure takes either text, builds a new world
 * around it in a temporary folder and returns milliseconds per frame, so the two runs differ only
 * in the level's JSON.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Groundworks.Content.Levels;
using Groundworks.Content.Scenes;
using Groundworks.Content.Town;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Bench;

/// <summary>
/// The game scene of a shipped level against the same level filled to every count limit of a level file:
/// the most props, routes and route places a file may hold. Milliseconds per frame for both.
/// </summary>
public sealed class LevelLimitsBenchmark : IBenchmark
{
    public string Name => "level-limits";
    public string Description => "a level at the count limits of a level file against a shipped one: ms per frame";

    public void Run(string[] args)
    {
        var shipped = File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, LevelLoader.FileNameOf(1)));
        var plain = Measure(shipped);
        var full = Measure(AtTheLimits(shipped));
        Console.WriteLine($"level-limits: shipped level 1 {plain:F3} ms per frame, at the limits ({LevelLimits.MaxProps} props, " +
            $"{LevelLimits.MaxRoutes} routes of {LevelLimits.MaxRoutePlaces} places) {full:F3} ms per frame, ratio {full / plain:F2}");
    }

    private static string AtTheLimits(string json)
    {
        var root = JsonNode.Parse(json)!;
        var props = root["props"]!.AsArray();
        // Sorted ordinally so that each run picks the same places, whatever order the dictionary
        // yields its keys in.
        var places = TownPlan.Places.Keys.Order(StringComparer.Ordinal).ToArray();
        for (var r = 1; r < LevelLimits.MaxRoutes; r++)
        {
            // The place values are created anew for each route because a JsonNode can have only
            // one parent.
            props.Add(new JsonObject { ["kind"] = "route", ["name"] = $"Route {r}", ["places"] = new JsonArray([.. places.Take(LevelLimits.MaxRoutePlaces).Select(p => JsonValue.Create(p))]) });
        }
        // Routes count as props too, so they go in first and the zones only fill what is left.
        for (var i = 0; props.Count < LevelLimits.MaxProps; i++)
        {
            // The index wraps round the places: with 5 of them, zone 7 stands at places[2].
            props.Add(new JsonObject { ["kind"] = "finish", ["name"] = $"Zone {i}", ["place"] = places[i % places.Length], ["size"] = new JsonArray(7, 4, 12), ["key"] = "Nowhere" });
        }
        return root.ToJsonString();
    }

    private static double Measure(string json)
    {
        var folder = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            // Saved under level 1's file name, since the catalog opened on this folder and the
            // stored current level both lead there.
            File.WriteAllText(Path.Combine(folder.FullName, LevelLoader.FileNameOf(1)), json);
            var log = new Log(toConsole: false);
            var world = new World(log);
            var store = PreferenceStore.Open(folder.FullName, log);
            store.SetInt(DataManager.FirstRunKey, 0);
            store.SetInt(DataManager.CurrentLevelKey, 1);
            GameScenes.Register(world, new GameContext(store, new AppInfo(), LevelCatalog.Open(folder.FullName), new AdMediationSdk(world), Autoplay: false, AutoplayWithHands: false));
            world.Scenes.LoadNow(SceneNames.Game);
            var runner = new HeadlessRunner(world);
            // These 120 frames go untimed, keeping scene start-up out of the average.
            runner.Step(120);
            const int frames = 600;
            var watch = Stopwatch.StartNew();
            runner.Step(frames);
            return watch.Elapsed.TotalMilliseconds / frames;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
