using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Fonts;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Screenshots;
using Groundworks.Engine.Platform;
using Raylib_cs;

namespace Groundworks.Bench;

/// <summary>
/// One real frame of a level at 1280x720, held still and drawn over and over through the game's renderer
/// (culling, levels of detail, batching, sorting, lighting, fog, shadows), against an independent program that draws
/// the same meshes and copies, exported from the level, with Raylib's default shader and its plain DrawMesh and
/// DrawMeshInstanced: what a plain use of the library costs for that picture. Both give wall and processor time per
/// frame (all threads: the software rasteriser works on several); the rounds alternate, so a drifting machine weighs
/// on both alike. The game's frame without shadows gives what the shadows cost. With a folder as third argument both
/// leave a screenshot there. Run it under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int SettleFrames = 180;
    private const int WarmUpFrames = 60;
    private const int Rounds = 3;

    public string Name => "level-frame";
    public string Description => "one frame of level N (default 1) at 1280x720: the game's renderer vs an independent plain Raylib program, wall and processor ms";

    public void Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var frames = (args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 900) / Rounds;
        var shots = args.Length > 2 ? args[2] : null;
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.WriteLine($"level-frame: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "level frame benchmark");
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var (world, _) = GameSetup.CreateWorld(new DesktopOptions { Level = level, DataDir = data.FullName }, new Log(toConsole: false));
            world.Interface.ScreenSize = new Vector2(Width, Height);
            using var fonts = new FontLibrary(_ => { });
            using var renderer = new SceneRenderer(fonts);
            for (var i = 0; i < SettleFrames; i++)
            {
                world.Tick(1f / 60f);
                Frame(() => renderer.Draw(world));
            }
            var file = Path.Combine(data.FullName, "frame.bin");
            FrameExport.From(world, renderer).Write(file);
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                Raylib.BeginDrawing();
                renderer.Draw(world);
                ScreenCapture.Save(Path.Combine(shots, $"level-{level}-game.png"));
                Raylib.EndDrawing();
            }
            var game = new List<(double Wall, double Processor)>();
            var bare = new List<(double Wall, double Processor)>();
            var shadowless = new List<(double Wall, double Processor)>();
            var settings = world.Rendering.Settings;
            string? bareLine = null;
            for (var round = 0; round < Rounds; round++)
            {
                var warmUp = round == 0 ? WarmUpFrames : 0;
                settings.BlobShadows = false;
                shadowless.Add(Measure(() => renderer.Draw(world), warmUp, frames));
                settings.BlobShadows = true;
                game.Add(Measure(() => renderer.Draw(world), warmUp, frames));
                var screenshot = shots is not null && round == 0 ? Path.Combine(Path.GetFullPath(shots), $"level-{level}-bare.png") : null;
                bareLine = RunBare(file, frames, screenshot);
                bare.Add(ParseBare(bareLine));
            }
            var (g, b, s) = (Median(game), Median(bare), Median(shadowless));
            Console.WriteLine($"level-frame: level {level}: game: {renderer.RenderersDrawn} renderers in {renderer.DrawCalls} calls, {renderer.Triangles} triangles, {renderer.Shadows} shadow patches; {bareLine}");
            Console.WriteLine($"level-frame: the shadows cost {(g.Processor - s.Processor) / g.Processor * 100:F1}% of the game's processor time per frame ({s.Processor:F2} ms without them)");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level-frame: game renderer wall {g.Wall:F2} ms, processor {g.Processor:F2} ms per frame; plain Raylib program wall {b.Wall:F2} ms, "
                + $"processor {b.Processor:F2} ms; the game's frame is {g.Wall / b.Wall:F2}x the plain one's wall time and {g.Processor / b.Processor:F2}x its processor time"));
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Used for both the settling and the timed frames, so the cost of beginning and presenting a
    /// frame is the same in all variants.
    /// </summary>
    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }

    /// <summary>Wall and processor milliseconds per frame over <paramref name="frames"/> frames, after <paramref name="warmUp"/> untimed ones.</summary>
    private static (double Wall, double Processor) Measure(Action draw, int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Frame(draw);
        }
        var processor = Environment.CpuUsage.TotalTime;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame(draw);
        }
        return (watch.Elapsed.TotalMilliseconds / frames, (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds / frames);
    }

    /// <summary>The plain program in a process of its own, next to this one's files.</summary>
    private static string RunBare(string file, int frames, string? screenshot)
    {
        var self = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet", [Path.Combine(self, "Groundworks.BareFrame.dll"), file, frames.ToString(CultureInfo.InvariantCulture),
            .. screenshot is null ? Array.Empty<string>() : [screenshot]]) { RedirectStandardOutput = true };
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("bare-frame:", StringComparison.Ordinal));
        child.WaitForExit();
        return line ?? throw new InvalidOperationException($"The plain Raylib program gave no figures (exit code {child.ExitCode}).");
    }

    /// <summary>Reads "wall W ms, processor P ms" from the plain program's line.</summary>
    private static (double Wall, double Processor) ParseBare(string line)
    {
        double After(string word)
        {
            var from = line.IndexOf(word, StringComparison.Ordinal) + word.Length;
            return double.Parse(line[from..line.IndexOf(" ms", from, StringComparison.Ordinal)], CultureInfo.InvariantCulture);
        }
        return (After("wall "), After("processor "));
    }

    private static (double Wall, double Processor) Median(List<(double Wall, double Processor)> values) =>
        values.OrderBy(v => v.Processor).ElementAt(values.Count / 2);
}
