/*
 * Builds two interface worlds without a window and times each through Measure, which moves the
 * pointer, steps the world and builds the draw list in every counted frame. The menu is first
 * switched by hand from its start page to a training level page. Its preferences live in a
 * temporary folder that is deleted even when the run fails.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Content.Menus;
using Groundworks.Content.Panels;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Bench;

/// <summary>
/// The game's built interfaces at rest with the mouse moving over them: the level HUD (its key shortcuts
/// looking for presses every frame) and the menu on its level page, in ms and managed bytes per frame with the draw list.
/// </summary>
public sealed class HudBenchmark : IBenchmark
{
    public string Name => "hud";
    public string Description => "built level HUD and menu: ms and managed bytes per frame, with the draw list";

    public void Run(string[] args)
    {
        var hud = new World(new Log(toConsole: false));
        hud.Interface.ScreenSize = new Vector2(1280, 720);
        var gui = GameInterfaceBuilder.Build(hud);
        gui.ShowCurrentLevel(31);
        Measure("hud", hud);

        var folder = Path.Combine(Path.GetTempPath(), "groundworks-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var menu = new World(new Log(toConsole: false));
            menu.Interface.ScreenSize = new Vector2(1280, 720);
            MenuInterfaceBuilder.Build(menu, PreferenceStore.Open(folder, menu.Log), new AppInfo { IsDevelopmentBuild = true });
            new HeadlessRunner(menu).Step();
            menu.Find("Start Menu")!.SetActive(false);
            // Inactive objects are included so that hidden pages can be found; First throws if no
            // name matches.
            menu.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.SceneObject.Name == "Levels Menu").SceneObject.SetActive(true);
            menu.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.SceneObject.Name.StartsWith("Levels Training", StringComparison.Ordinal)).SceneObject.SetActive(true);
            Measure("menu levels", menu);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string label, World world)
    {
        var runner = new HeadlessRunner(world);
        // Sixty uncounted steps let first-time work finish before the counters are read.
        runner.Step(60);
        const int frames = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The pointer swings between x = 140 and x = 1140 at mid-height, staying inside the
            // 1280 x 720 screen.
            world.Interface.PointerMove(0, new Vector2(640 + MathF.Sin(i * 0.05f) * 500, 360));
            runner.Step();
            _ = world.Interface.BuildDrawList();
        }
        watch.Stop();
        // Read before the report, whose text and extra draw list would otherwise add to the count.
        // Only this thread's allocations are included.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"hud {label}: {world.Interface.BuildDrawList().Count} draw items, {watch.Elapsed.TotalMilliseconds / frames:F4} ms and {(double)bytes / frames:F1} managed bytes per frame");
    }
}
