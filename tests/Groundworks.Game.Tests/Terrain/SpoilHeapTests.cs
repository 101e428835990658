/*
 * Checks that a spoil heap is scaled so that its mound has the volume it was given.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Terrain;

public sealed class SpoilHeapTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4.3f)]
    public void TheMoundAboveTheGroundHoldsTheVolumeItIsGivenAndNeverShrinks(float cubicMetres)
    {
        var world = new World(new Log(toConsole: false) { Capture = true });
        var heap = world.CreateObject("Heap").AddComponent<SpoilHeap>();
        heap.Hold(cubicMetres);
        // Asking for half the volume afterwards must leave the larger mound standing.
        heap.Hold(cubicMetres / 2);
        Assert.Equal(cubicMetres, SpoilHeap.VolumeOf(heap.Transform.LocalScale), 3);
    }
}
