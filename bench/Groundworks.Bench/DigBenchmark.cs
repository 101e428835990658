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
/// managed bytes of one frame (tool tracking, displacement, mesh normals, collider update and the physics step),
/// measured twice in one run: the ground only sinking, and the soil moving (the cut counted and taken, poured onto
/// a heap beside the area that settles as it grows).
/// </summary>
public sealed class DigBenchmark : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int DefaultFrames = 2000;
    private const float FrameTime = 1f / 60;

    public string Name => "dig";
    public string Description => "a bucket digging a 20 x 20 m area at 0.25 m, the ground only sinking and the soil moving: cost and bytes of a dig frame";

    /// <summary>Optional argument: the number of measured frames.</summary>
    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var asked) && asked > 0 ? asked : DefaultFrames;
        Measure("sinking only", frames, soil: false);
        Measure("soil moving", frames, soil: true);
    }

    private static void Measure(string label, int frames, bool soil)
    {
        var world = new World(new Log(toConsole: false));
        var runner = new HeadlessRunner(world, FrameTime);
        var patches = new DigAreaLayout(new Vector2(20, 20)).Lay(world, world.CreateObject("Site").Transform, new Material("Dirt"));
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(60, 1, 60);
        if (!soil)
        {
            foreach (var patch in patches)
            {
                patch.soilArea = [];
            }
        }
        var tool = world.CreateObject("Bucket").AddComponent<Deformer>();
        tool.Spacing = 0.6f;
        runner.Step();
        var heap = soil ? LooseHeap.Lay(world, new Vector3(14, 0, 0), new Material("Earth")) : null;
        GameSession.Of<GroundTools>(world).Deformers.Add(tool);
        tool.canDeform = true;
        var times = new double[frames];
        var versions = new int[patches.Count];
        var changed = 0;
        var (bucket, pouring, pours) = (0f, int.MinValue / 2, 0);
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
            if (heap is not null)
            {
                Pour(heap, tool, ref bucket, ref pouring, ref pours);
            }
            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                changed += CountChanged(patches, versions);
            }
        }
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        var sorted = times.Order().ToArray();
        Console.WriteLine($"dig, {label}: {frames} frames, {patches.Count} patches, {changed / (double)frames:F1} changed a frame, {pours} loads poured; "
            + $"mean {times.Average():F3} ms, p99 {sorted[(int)(0.99 * frames)]:F3} ms, {perFrame:F1} managed bytes a frame");
    }

    /// <summary>
    /// What the tool cut fills a bucket of 0.5 m³ (the rest stays cut, as a full bucket stops cutting); every 5 s, four
    /// times the pace of a real dig, the full bucket pours onto the heap over 0.4 s, a little aside of the last load,
    /// while the tool keeps cutting: the heap settles after every load.
    /// </summary>
    private static void Pour(LooseHeap heap, Deformer tool, ref float bucket, ref int pouring, ref int pours)
    {
        const float capacity = 0.5f;
        const int pourFrames = 24;
        const int cycleFrames = 300;
        bucket = MathF.Min(capacity, bucket + tool.TakeCut());
        if (pouring <= pourFrames - cycleFrames && bucket >= capacity)
        {
            pouring = pourFrames;
            pours++;
        }
        pouring--;
        if (pouring >= 0)
        {
            var aside = pours * 2.4f;
            heap.Deposit(heap.Transform.Position + new Vector3(1.2f * MathF.Cos(aside), 0, 1.2f * MathF.Sin(aside)), capacity / pourFrames);
            bucket -= capacity / pourFrames;
        }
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
