/*
 * Measures what it costs to call one small behaviour on each of many objects. Run fills a world
 * with Spinner components, steps it untimed, then reads time and allocated bytes around a fixed
 * number of frames.
 */
using System.Diagnostics;
using Groundworks.Engine.Scene;

namespace Groundworks.Bench;

/// <summary>Frames of a scene of 1,000 objects with one behaviour each: time per frame and managed bytes per frame.</summary>
public sealed class FrameAllocationBenchmark : IBenchmark
{
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Changed by all three callbacks, so each of them has a little real work to do.
        /// </summary>
        public float angle;

        protected override void Update() => angle += World.Time.DeltaTime;

        protected override void FixedUpdate() => angle -= 0.001f;

        protected override void LateUpdate() => angle *= 0.999f;
    }

    public string Name => "frame";
    public string Description => "1,000 objects with one behaviour: ms and managed bytes per frame";

    public void Run(string[] args)
    {
        var world = new World();
        var count = args.Length > 0 ? int.Parse(args[0]) : 1000;
        for (var i = 0; i < count; i++)
        {
            world.CreateObject("object " + i).AddComponent<Spinner>();
        }
        var runner = new HeadlessRunner(world);
        // These frames run before the counters are read, which keeps start-up work and its
        // allocations out of the averages.
        runner.Step(120);

        const int frames = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runner.Step(frames);
        watch.Stop();
        // Read before the line is printed, so the report's own strings are not counted. Only
        // allocations of this thread are seen.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame: {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame, {(double)bytes / frames:F1} managed bytes per frame");
    }
}
