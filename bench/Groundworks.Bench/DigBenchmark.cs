using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Terrain;

namespace Groundworks.Bench;

/// <summary>
/// A 20 x 20 m dig area at 0.25 m (25 patches of 16 x 16 cells) with a bucket pressing along a sweep: time and
/// managed bytes of one frame (tool tracking, displacement, mesh normals, collider update and the physics step).
/// </summary>
public sealed class DigBenchmark : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int DefaultFrames = 2000;
    private const float FrameTime = 1f / 60;

    public string Name => "dig";
    public string Description => "a bucket digging a 20 x 20 m area at 0.25 m: cost and bytes of a dig frame";

    /// <summary>Optional argument: the number of measured frames.</summary>
    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var asked) && asked > 0 ? asked : DefaultFrames;
        var world = new World(new Log(toConsole: false));
        var runner = new HeadlessRunner(world, FrameTime);
        var patches = new DigAreaLayout(new Vector2(20, 20)).Lay(world, world.CreateObject("Site").Transform, new Material("Dirt"));
        var tool = world.CreateObject("Bucket").AddComponent<Deformer>();
        tool.Spacing = 0.6f;
        runner.Step();
        GameSession.Of<GroundTools>(world).Deformers.Add(tool);
        tool.canDeform = true;
        var times = new double[frames];
        var versions = new int[patches.Count];
        var changed = 0;
        long bytes = 0;
        for (var frame = -WarmUpFrames; frame < frames; frame++)
        {
            // The bucket sweeps slowly along a circle and dips, as in a dig.
            var angle = frame * FrameTime * 0.3f;
            tool.Transform.Position = new Vector3(6 * MathF.Cos(angle), 0.2f - 0.6f * MathF.Abs(MathF.Sin(angle * 5)), 6 * MathF.Sin(angle));
            if (frame == 0)
            {
                bytes = GC.GetAllocatedBytesForCurrentThread();
            }
            var start = Stopwatch.GetTimestamp();
            runner.Step();
            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                changed += CountChanged(patches, versions);
            }
        }
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        var sorted = times.Order().ToArray();
        Console.WriteLine($"dig: {frames} frames, {patches.Count} patches, {changed / (double)frames:F1} changed a frame; "
            + $"mean {times.Average():F3} ms, p99 {sorted[(int)(0.99 * frames)]:F3} ms, {perFrame:F1} managed bytes a frame");
    }

    private static int CountChanged(IReadOnlyList<Deformable> patches, int[] versions)
    {
        var count = 0;
        for (var i = 0; i < patches.Count; i++)
        {
            var version = patches[i].WorkingMesh!.Version;
            count += version != versions[i] ? 1 : 0;
            versions[i] = version;
        }
        return count;
    }
}
