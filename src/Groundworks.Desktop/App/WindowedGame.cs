/*
 * Runs the game in a raylib window, from opening it to the exit code. Run makes the world, opens
 * the window from that world's display settings, then loops: display changes, input, one world
 * tick, sound, drawing. A pass can end the loop through a complete performance report, a finished
 * scene tour or the frame limit, besides the window closing or the world asking to quit. The code
 * is 0 unless the window, the screenshot or the tour fails.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Diagnostics;
using Groundworks.Desktop.Display;
using Groundworks.Desktop.Input;
using Groundworks.Desktop.Interface;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Screenshots;
using Groundworks.Desktop.Fonts;
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;

namespace Groundworks.Desktop.App;

/// <summary>
/// The game in a window: resizable, opened and kept as the display settings say (size, full screen, frame cap,
/// vsync), F11 or Alt+Enter for full screen. Each frame feeds input to the engine, runs a frame of the world,
/// mirrors its sound and draws it; closing the window ends cleanly.
/// </summary>
public sealed class WindowedGame(DesktopOptions options, Log log, TextWriter output)
{
    public const string Title = "Groundworks";

    /// <summary>The frame budget of the last run, with <see cref="DesktopOptions.Perf"/>.</summary>
    public FrameReport? Report { get; private set; }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The world comes first: its settings say how the window opens.
        var (world, context) = GameSetup.CreateWorld(options, log);
        var display = new DisplayApplier(options);
        var opening = display.Opening(world.Display);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (opening.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(opening.Width, opening.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        // Raylib closes the window on Esc by default; clearing that key leaves Esc to the game,
        // where it opens the pause panel.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(opening.FrameCap);
        Raylib.SetWindowMinSize(DisplayChoices.SmallestSize.Width, DisplayChoices.SmallestSize.Height);
        var window = new RaylibWindowControls();
        if (opening.Mode == WindowMode.Fullscreen)
        {
            window.ToggleFullscreen();
        }
        else
        {
            // A size kept from a larger screen is held to this one.
            window.SetSize(opening.Width, opening.Height);
        }
        var result = 0;
        world.Rendering.Settings.BlobShadows = options.Shadows;
        // This block ends before CloseWindow, so drawing and sound resources are released while
        // the window still exists. Disposal runs in reverse order, so the fonts outlive both
        // renderers that share them.
        using (var fonts = new FontLibrary(log.Info))
        using (var scene = new SceneRenderer(fonts))
        using (var audio = DesktopAudio.Open(log))
        {
            if (!scene.ShaderCompiled)
            {
                log.Warning("The lit shader did not compile; meshes are drawn unlit.");
            }
            var feeder = new PlayerBindings(world.Input);
            var devices = new KeyLatch(new RaylibInputState());
            var tour = options.SceneTour is { } steps ? new SceneTour(world, steps, log, output) : null;
            // With a tour, its pending key comes first and the keyboard's is read only when it has
            // none.
            Func<int> nextPressedKey = tour is null ? RaylibInputState.NextPressedKey : () => tour.NextPressedKey(RaylibInputState.NextPressedKey);
            var pointer = new PointerFeeder();
            var tilt = new MouseTilt();
            using var overlay = new InterfaceRenderer(fonts);
            var report = Report = options.Perf ? new FrameReport(options.PerfWarmUpSeconds, options.PerfSpanSeconds) : null;
            var clock = Stopwatch.StartNew();
            var frame = 0;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                // Time and allocations are taken at the top of the pass and read again after
                // EndDrawing, so the recorded milliseconds include any wait there for vsync or the
                // frame cap.
                var started = clock.Elapsed.TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                if (FullscreenKeyPressed())
                {
                    window.ToggleFullscreen();
                    // The new mode goes into the world's settings before Apply reads them below;
                    // otherwise Apply would be handed the old mode.
                    world.Display = display.KeyToggled(world.Display, window.IsFullscreen);
                }
                display.Apply(world.Display, window);
                var dt = Raylib.GetFrameTime();
                // Set on each pass because the window can be resized, and before the pointer and
                // the tick use the interface.
                world.Interface.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                devices.BeginFrame(nextPressedKey);
                devices.ReportPresses(world.Input);
                feeder.Feed(devices, dt);
                // Without a tour the null-conditional call skips its argument too, so the mouse is
                // read once per pass either way.
                var mouse = tour?.Mouse(MouseSample.Read()) ?? MouseSample.Read();
                pointer.Feed(world.Interface, mouse);
                tilt.Feed(world.Input, mouse.Position.X, Raylib.GetScreenWidth(), mouse.OnScreen);
                world.Tick(dt);
                audio.Sync(world.Audio);

                Raylib.BeginDrawing();
                scene.Draw(world);
                overlay.Draw(world.Interface);
                frame++;
                // The count has already gone up, so a limit of 3 makes the third pass the last,
                // and a limit of 0 still draws one frame. Without a limit no frame is last, and no
                // screenshot is taken.
                var last = options.Frames is int frames && frame >= frames;
                // Captured before EndDrawing swaps the buffers, while the finished frame is still
                // the one being drawn to.
                if (last && options.Screenshot is string path)
                {
                    result = SaveScreenshot(path);
                }
                Raylib.EndDrawing();
                if (report is not null)
                {
                    report.Record(world.Time.UnscaledElapsedTime, clock.Elapsed.TotalMilliseconds - started, scene.DrawCalls, scene.Triangles,
                        GC.GetAllocatedBytesForCurrentThread() - allocated, Environment.CpuUsage.TotalTime);
                    if (report.IsComplete)
                    {
                        output.WriteLine(report.Summary(RunName()));
                        break;
                    }
                }
                // The tour judges a frame already presented; a key or click it queues here is
                // picked up by the next pass.
                tour?.AfterFrame();
                if (tour is { Finished: true })
                {
                    result = tour.ExitCode;
                    break;
                }
                if (last)
                {
                    break;
                }
            }
        }
        Raylib.CloseWindow();
        // Each way out of the loop breaks or falls through to here, so progress is saved however
        // the run ended.
        context.Store.SaveBeforeExit();
        return result;
    }

    /// <summary>
    /// Free play hides the level number. Level 3 on autopilot in a 1280 by 720 window gives "level
    /// 3 (autopilot) at 1280x720". The size is read live, so call it while the window is open.
    /// </summary>
    private string RunName() =>
        (options.FreePlay ? "free play" : options.Level is int level ? $"level {level}" : "menu") + (options.Autoplay ? " (autopilot)" : "")
        + $" at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";

    /// <summary>
    /// IsKeyPressed holds only in the frame a key goes down, so keeping F11 held toggles once; Alt
    /// is a modifier and only has to be down.
    /// </summary>
    private static bool FullscreenKeyPressed()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }

    /// <summary>
    /// Returns the exit code for Run: a refused save and a file error both log and give 1, while
    /// other exceptions pass through.
    /// </summary>
    private int SaveScreenshot(string path)
    {
        try
        {
            if (ScreenCapture.Save(path))
            {
                output.WriteLine($"Saved the last frame to {path}.");
                return 0;
            }
            log.Error($"The last frame could not be saved to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The last frame could not be saved to {path}: {e.Message}");
        }
        return 1;
    }
}
