using System.Diagnostics;
using System.Numerics;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Fonts;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;
using Raylib_cs;

namespace Groundworks.Bench;

/// <summary>
/// The pump of level 13 pouring at full flow, against the same pump in the same place with its spray off and
/// switched to driving: whole frames (the simulation with the stream's drops, then the scene drawn at 1280x720),
/// in alternating rounds of one run, and the managed bytes of the pouring frames after their warm-up. The
/// autopilot brings the pump to its pour and is then switched off; the batch and the form are made bottomless so
/// the pour never ends. Run it under a display.
/// </summary>
public sealed class PourFrameBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float FrameTime = 1f / 60;
    private const int Rounds = 8;
    private const int WarmUpFrames = 120;

    public string Name => "pour-frame";
    public string Description => "a pouring frame of the pump (level 13) at full flow vs driving in the same place: ms, ratio, bytes";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var asked) && asked > 0 ? asked : 120;
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.WriteLine($"pour-frame: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "pour frame benchmark");
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var (world, _) = GameSetup.CreateWorld(new DesktopOptions { Level = 13, Autoplay = true, DataDir = data.FullName }, new Log(toConsole: false));
            world.Interface.ScreenSize = new Vector2(Width, Height);
            using var fonts = new FontLibrary(_ => { });
            using var renderer = new SceneRenderer(fonts);
            if (!ReachThePour(world))
            {
                Console.WriteLine("pour-frame: the autopilot did not start pouring");
                return;
            }
            var pump = Managers.Player.player!.GetComponent<PumpController>()!;
            var stream = pump.stream!;
            stream.batch!.left = 1e6f;
            world.FindObjectOfType<Concrete>()!.depth = 1e4f;
            world.Find("Autopilot")!.SetActive(false);
            var pouring = new List<double>();
            var driving = new List<double>();
            long bytes = 0;
            long ownBytes = 0;
            var counted = 0;
            var drops = 0;
            for (var round = 0; round < Rounds; round++)
            {
                Managers.Player.ChangeDriveRegime(PlayerManager.PlayerState.NonDrive);
                Frames(world, renderer, WarmUpFrames);
                var before = GC.GetTotalAllocatedBytes(precise: true);
                var ownBefore = GC.GetAllocatedBytesForCurrentThread();
                pouring.Add(Frames(world, renderer, frames));
                if (round > 0)
                {
                    bytes += GC.GetTotalAllocatedBytes(precise: true) - before;
                    ownBytes += GC.GetAllocatedBytesForCurrentThread() - ownBefore;
                    counted += frames;
                }
                drops = Math.Max(drops, stream.InFlight);
                Managers.Player.ChangeDriveRegime(PlayerManager.PlayerState.Drive);
                Frames(world, renderer, WarmUpFrames);
                driving.Add(Frames(world, renderer, frames));
            }
            var (p, d) = (Median(pouring), Median(driving));
            Console.WriteLine($"pour-frame: {stream.flow:0.00} m³/s in up to {drops} drops in the air");
            Console.WriteLine($"pour-frame: pouring {p:F2} ms, driving in the same place {d:F2} ms: pouring is {p / d:F2}x driving (goal: 1.10 or less)");
            Console.WriteLine($"pour-frame: {(double)ownBytes / counted:F1} managed bytes a pouring frame after warm-up on the game's thread (goal: 0), {(double)bytes / counted:F1} in the whole process");
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>Plays undrawn until the pump's stream runs; at most ten minutes of game time.</summary>
    private static bool ReachThePour(World world)
    {
        for (var i = 0; i < 36000; i++)
        {
            world.Tick(FrameTime);
            if (Managers.Player?.player?.GetComponent<PumpController>()?.stream is { Running: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Milliseconds per frame, each a tick of the world and the scene drawn.</summary>
    private static double Frames(World world, SceneRenderer renderer, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            world.Tick(FrameTime);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
