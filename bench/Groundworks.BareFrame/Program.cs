using System.Diagnostics;
using System.Globalization;
using Groundworks.BareFrame;
using Raylib_cs;

// Draws a frame exported by the level-frame benchmark over and over with Raylib's plain calls and prints what a
// frame costs: the baseline the game's renderer is measured against. Usage: FILE [FRAMES] [SCREENSHOT.png]
// With --first-frame it only opens a window, shows one empty frame and closes: the start-up the game's own is
// compared with (time both whole processes, the game with --frames 1).
if (args.Length == 0)
{
    Console.WriteLine("usage: Groundworks.BareFrame FRAME-FILE [FRAMES] [SCREENSHOT.png] | --first-frame");
    return 2;
}
if (args[0] == "--first-frame")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "bare frame");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return 0;
}
const int WarmUpFrames = 60;
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
var frame = FrameFile.Read(args[0]);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare frame");
Raylib.SetTargetFPS(0);
using (var scene = new BareScene(frame))
{
    for (var i = 0; i < WarmUpFrames; i++)
    {
        Raylib.BeginDrawing();
        scene.Draw();
        Raylib.EndDrawing();
    }
    var processor = Environment.CpuUsage.TotalTime;
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        Raylib.BeginDrawing();
        scene.Draw();
        if (i == frames - 1 && args.Length > 2)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, args[2]);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }
    var wall = watch.Elapsed.TotalMilliseconds / frames;
    var cpu = (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds / frames;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"bare-frame: {scene.DrawCalls} draw calls, {scene.Triangles} triangles: wall {wall:F2} ms, processor {cpu:F2} ms per frame over all threads"));
}
Raylib.CloseWindow();
return 0;
