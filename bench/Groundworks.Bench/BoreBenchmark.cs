using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Terrain;

namespace Groundworks.Bench;

/// <summary>
/// A pile's bore cut into a 12 x 12 m ground of 4 m patches by an auger going down at 0.1 m/s and two turns a second:
/// time and managed bytes of one frame (the cut, the hole's meshes and collider following its floor, the spoil poured
/// onto its heap and settling, and the physics step), after the first cut has opened the hole.
/// </summary>
public sealed class BoreBenchmark : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int DefaultFrames = 2000;
    private const float FrameTime = 1f / 60;
    private const float SinkSpeed = 0.1f;
    private const float TurnsPerSecond = 2f;

    public string Name => "bore";
    public string Description => "an auger boring a pile's hole with its spoil heap settling beside it: cost and bytes of a boring frame";

    /// <summary>Optional argument: the number of measured frames.</summary>
    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var asked) && asked > 0 ? asked : DefaultFrames;
        var world = new World(new Log(toConsole: false));
        var runner = new HeadlessRunner(world, FrameTime);
        new DigAreaLayout(new Vector2(12, 12)).Lay(world, world.CreateObject("Site").Transform, new Material("Dirt"));
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(40, 1, 40);
        var bore = world.CreateObject("Pile").AddComponent<Bore>();
        // Deeper than the run goes, so the auger cuts in every frame.
        bore.targetDepth = 100;
        bore.spoilMaterial = new Material("Spoil");
        runner.Step();
        var times = new double[frames];
        long bytes = 0;
        var tip = new Vector3(0, 0.05f, 0);
        for (var frame = -WarmUpFrames; frame < frames; frame++)
        {
            tip.Y -= SinkSpeed * FrameTime;
            if (frame == 0)
            {
                bytes = GC.GetAllocatedBytesForCurrentThread();
            }
            var start = Stopwatch.GetTimestamp();
            bore.Cut(tip, TurnsPerSecond * FrameTime);
            runner.Step();
            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        var sorted = times.Order().ToArray();
        Console.WriteLine($"bore: {frames} frames, {bore.depth:F2} m deep, hole {bore.Volume:F3} m³, spoil {bore.spoil?.Volume() ?? 0:F3} m³; "
            + $"mean {times.Average():F3} ms, p99 {sorted[(int)(0.99 * frames)]:F3} ms, {perFrame:F1} managed bytes a frame");
    }
}
