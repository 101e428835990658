/*
 * Measures pointer handling and draw-list building on an interface made in code. Build creates a
 * menu canvas with a grid of level buttons and a HUD canvas with axis buttons and two levers,
 * using Child for each nested element. Run presses two pointers, lets the scene settle and calls
 * Measure twice with different per-frame actions. Both passes use the same world, so the second
 * continues from the state the first left behind.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Bench;

/// <summary>
/// A menu-sized interface (a grid of level buttons with labels, a HUD canvas of buttons and levers) with two
/// fingers moving every frame: ms and managed bytes per frame, with and without building the draw list.
/// </summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "interface";
    public string Description => "60 level buttons + HUD, two moving pointers: ms and managed bytes per frame";

    public void Run(string[] args)
    {
        var world = new World();
        world.Interface.ScreenSize = new Vector2(1280, 720);
        Build(world, args.Length > 0 ? int.Parse(args[0]) : 60);
        var runner = new HeadlessRunner(world);
        var input = world.Interface;
        // Both pointers go down once and are not released, so each later move is handled as a held
        // finger and not as a hovering one.
        input.PointerDown(1, new Vector2(100, 600));
        input.PointerDown(2, new Vector2(1100, 600));
        runner.Step(60);

        // This pass leaves the draw list out and the next one adds it, so the difference between
        // the two results is the cost of building the list.
        Measure("events", runner, frame => Move(input, frame));
        Measure("events+draw", runner, frame =>
        {
            Move(input, frame);
            _ = input.BuildDrawList();
        });
        Console.WriteLine($"interface: {input.BuildDrawList().Count} draw items");
    }

    private static void Move(InterfaceSystem input, int frame)
    {
        // The offset stays within 40 pixels: pointer 1 slides sideways between x = 60 and 140,
        // pointer 2 up and down between y = 560 and 640.
        var wobble = MathF.Sin(frame * 0.1f) * 40;
        input.PointerMove(1, new Vector2(100 + wobble, 600));
        input.PointerMove(2, new Vector2(1100, 600 + wobble));
    }

    private static void Measure(string label, HeadlessRunner runner, Action<int> perFrame)
    {
        const int frames = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // Input comes before the step, so each frame processes the moves made for it.
            perFrame(i);
            runner.Step();
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"interface {label}: {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame, {(double)bytes / frames:F1} managed bytes per frame");
    }

    private static void Build(World world, int levels)
    {
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var menu = world.CreateObject("Menu").AddComponent<Canvas>();
        var grid = Child(world, menu.SceneObject, "Levels");
        grid.GetComponent<RectTransform>()!.Stretch(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));
        var layout = grid.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        // With the default of 60 levels, ten columns give six rows.
        layout.ConstraintCount = 10;
        layout.CellSize = new Vector2(50, 50);
        layout.Spacing = new Vector2(5, 5);
        for (var i = 0; i < levels; i++)
        {
            var button = Child(world, grid, "Level " + (i + 1));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            Child(world, button, "Text").AddComponent<Text>().Content = (i + 1).ToString();
            Child(world, button, "ImageLock").AddComponent<Image>();
        }

        var hud = world.CreateObject("HUD").AddComponent<Canvas>();
        hud.SortOrder = 1;
        for (var i = 0; i < 12; i++)
        {
            var button = Child(world, hud.SceneObject, "Button " + i);
            // The anchors divide the width into twelfths: button 3 sits at 3 / 12 = 0.25 of the
            // screen width.
            button.GetComponent<RectTransform>()!.Anchor(new Vector2(i / 12f, 0), new Vector2(60, 60));
            button.AddComponent<Image>();
            // Twelve buttons share three axis names, four to each: buttons 0, 3, 6 and 9 drive
            // Axis 0.
            button.AddComponent<AxisButton>().Axis = "Axis " + (i % 3);
        }
        foreach (var x in new[] { 0.1f, 0.9f })
        {
            var lever = Child(world, hud.SceneObject, "Lever");
            lever.GetComponent<RectTransform>()!.Anchor(new Vector2(x, 0.8f), new Vector2(60, 200));
            lever.AddComponent<Image>();
            var handle = Child(world, lever, "Handle");
            handle.AddComponent<Image>();
            var slider = lever.AddComponent<Slider>();
            slider.Direction = FillDirection.BottomToTop;
            slider.HandleRect = handle.GetComponent<RectTransform>();
        }
    }

    /// <summary>
    /// Adds the RectTransform right away, which is why callers can fetch it from the result without
    /// a null check.
    /// </summary>
    private static SceneObject Child(World world, SceneObject parent, string name)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        return obj;
    }
}
