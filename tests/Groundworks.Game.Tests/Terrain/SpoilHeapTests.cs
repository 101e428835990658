/*
 * Checks that a SpoilHeap grows while the tool presses at its hole, and stops at full size.
 * PlayBesideHole starts the level and fills the heap and tool fields, so a test must call it
 * before it touches either. The tests then place the tool, step, set canDeform and let time run.
 */
using System.Numerics;
using Groundworks.Game.Terrain;
using Groundworks.Game.Tests.Missions;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Terrain;

public sealed class SpoilHeapTests : MissionTest
{
    private SpoilHeap heap = null!;
    private Deformer tool = null!;

    /// <summary>A heap beside a hole at the origin, and the pile driver with its tool as the player.</summary>
    private void PlayBesideHole() => Play(level =>
    {
        var machine = level.Vehicles[Game.Vehicles.VehicleType.PileDriver].SceneObject;
        tool = Scene.World.CreateObject("Tool", machine.Transform).AddComponent<Deformer>();
        var hole = level.Point("Hole", Vector3.Zero);
        heap = level.Point("Heap", new Vector3(-2, 0, 0)).SceneObject.AddComponent<SpoilHeap>();
        heap.hole = hole;
        level.SetLevel(1, level.Mission(type: MissionType.PileDriver));
    });

    [Theory]
    // tool position, pressing, grown after a second.
    [InlineData(0.5f, true, 1f / 3.5f)]
    [InlineData(0.5f, false, 0f)]
    [InlineData(2f, true, 0f)]
    public void TheHeapGrowsOnlyWhileTheToolPressesAtItsHole(float x, bool pressing, float grown)
    {
        PlayBesideHole();
        tool.Transform.Position = new Vector3(x, 0, 0);
        // A Deformer's first frame switches canDeform off, so pressing is set only after this
        // step.
        Steps.Step();
        tool.canDeform = pressing;
        var before = heap.grown;
        Steps.StepSeconds(1);
        // Both sides are rounded to one decimal: 1 / 3.5 is about 0.286 and is compared as 0.3.
        Assert.Equal(grown, heap.grown - before, 1);
    }

    [Fact]
    public void TheHeapStopsAtItsFullSizeAndKeepsIt()
    {
        PlayBesideHole();
        tool.Transform.Position = Vector3.Zero;
        Steps.Step();
        tool.canDeform = true;
        // At 1 / 3.5 a second the heap is full after 3.5 seconds, so five would overshoot without
        // a cap.
        Steps.StepSeconds(5);
        tool.canDeform = false;
        Steps.StepSeconds(1);
        Assert.Equal(1, heap.grown);
        Assert.Equal(heap.fullScale, heap.Transform.LocalScale);
    }
}
