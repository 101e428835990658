/*
 * Pours soil onto a flat floor in a small world of its own and checks that the heap slumps to a
 * stable slope, keeps its volume and carries bodies. The constructor lays the floor and runs one
 * step before a heap is made; each test then deposits soil, steps until it has come to rest, and
 * measures it by its height grid or by rays from above.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Terrain;

public sealed class LooseHeapTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;

    public LooseHeapTests()
    {
        runner = new HeadlessRunner(world);
        var floor = world.CreateObject("Floor");
        // The floor is 1 m thick, so its centre at -0.5 puts the top at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        runner.Step();
    }

    private float GroundHeight(float x, float z) =>
        world.Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 20) ? hit.Point.Y : float.NaN;

    [Fact]
    public void PouredSoilSlumpsToTheAngleOfReposeKeepsItsVolumeAndIsSolid()
    {
        var heap = LooseHeap.Lay(world, Vector3.Zero, new Material("Earth"));
        // Forty portions of 0.05 make the 2 m³ expected below.
        for (var i = 0; i < 40; i++)
        {
            heap.Deposit(new Vector3(0.1f, 0, 0.1f), 0.05f);
            runner.Step();
        }
        runner.StepSeconds(5);

        Assert.True(heap.settled);
        Assert.Equal(2f, heap.Volume(), 3);
        var steepest = 0f;
        // The grid has one more height than cells in a row, so i + 1 is the neighbour along the
        // row and i + row the one in the next row.
        var row = heap.cells + 1;
        for (var i = 0; i + row + 1 < heap.soil.Length; i++)
        {
            steepest = MathF.Max(steepest, MathF.Abs(heap.soil[i] - heap.soil[i + 1]));
            steepest = MathF.Max(steepest, MathF.Abs(heap.soil[i] - heap.soil[i + row]));
        }
        // The largest step between neighbours over one cell gives the steepest slope, with half a
        // degree of tolerance.
        Assert.True(MathF.Atan(steepest / heap.cellSize) * 180 / MathF.PI <= DigArea.ReposeAngle + 0.5f);
        // A cone of 2 m³ at 35 degrees stands about a metre high, 1.4 m round.
        Assert.InRange(GroundHeight(0.1f, 0.1f), 0.7f, 1.2f);
        Assert.InRange(GroundHeight(1.2f, 0.1f), 0.01f, 0.5f);
        Assert.Equal(0, GroundHeight(3.5f, 0.1f), 2);
    }

    [Fact]
    public void ABodyDroppedOnTheHeapRestsOnItsSlopeNotOnTheFloorBelow()
    {
        var heap = LooseHeap.Lay(world, Vector3.Zero, new Material("Earth"));
        heap.Deposit(Vector3.Zero, 3f);
        runner.StepSeconds(5);
        var top = GroundHeight(0, 0);

        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, top + 1, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.AddComponent<Rigidbody>().Mass = 50;
        runner.StepSeconds(2);

        // It may slide down the slope a way, but it lies on the soil where it stops.
        var at = box.Transform.Position;
        Assert.True(top > 0.8f);
        Assert.True(at.Y > 0.3f, $"rests at {at.Y:F2} m");
        // The ground is sampled 0.3 m to the side in both directions, because the box reaches 0.25
        // m from its centre and the ray would strike it instead of the soil.
        Assert.InRange(at.Y - GroundHeight(at.X + 0.3f, at.Z + 0.3f), 0f, 0.6f);
    }
}
