using System.Diagnostics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Bench;

/// <summary>Taking cars from the pool and giving them back: time and managed bytes per pop and return, once the pool has grown.</summary>
public sealed class PoolBenchmark : IBenchmark
{
    public string Name => "pool";
    public string Description => "object pool of 40 cars, pop and return in turn: ns and managed bytes per pair";

    public void Run(string[] args)
    {
        var cars = args.Length > 0 ? int.Parse(args[0]) : 40;
        var world = new World();
        var pool = world.CreateObject("Pool").AddComponent<MonoPull>();
        var group = world.CreateObject("Car", pool.Transform);
        world.CreateObject("Car template", group.Transform).SetActive(false);
        pool.Init();
        var handedOut = new SceneObject[cars];
        // The first round grows the pool to its working size; only the rounds after it are measured.
        Round(pool, handedOut);

        const int rounds = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
        {
            Round(pool, handedOut);
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var pairs = (double)rounds * cars;
        Console.WriteLine($"pool: {cars} cars, {watch.Elapsed.TotalNanoseconds / pairs:F0} ns and {bytes / pairs:F1} managed bytes per pop and return");
    }

    private static void Round(MonoPull pool, SceneObject[] handedOut)
    {
        for (var i = 0; i < handedOut.Length; i++)
        {
            handedOut[i] = pool.Pop("Car")!;
        }
        // Returned out of order, as cars leave the player's surroundings.
        for (var i = handedOut.Length - 1; i >= 0; i -= 2)
        {
            pool.Return(handedOut[i], "Car");
        }
        for (var i = handedOut.Length - 2; i >= 0; i -= 2)
        {
            pool.Return(handedOut[i]);
        }
    }
}
